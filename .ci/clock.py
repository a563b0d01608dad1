"""Checks of the game's clock over traces and summary lines, for .ci/run.

  clock.py same SUMMARY_A SUMMARY_B          the game fields of two summary lines agree
  clock.py ticks TRACE_A TRACE_B             rows of the same tick agree in groups, tail, coins and player.sim
  clock.py smooth TRACE                      600 drawn frames of running, each further on than the last

Prints one line; exits 1 when the check fails.
"""
import json
import sys

GAME_FIELDS = ("scene", "groups", "tail", "coins", "ticks")


def fields(line):
    return dict(f.split("=", 1) for f in line.split() if "=" in f)


def rows_by_tick(path):
    rows = {}
    for line in open(path, encoding="utf-8"):
        row = json.loads(line)
        rows.setdefault(row["tick"], row)
    return rows


def state(row):
    return (row["groups"], row.get("tail"), row.get("coins"), row.get("player", {}).get("sim"))


def same(a, b):
    fa, fb = fields(a), fields(b)
    wrong = [k for k in GAME_FIELDS if fa.get(k) != fb.get(k)]
    if wrong:
        raise SystemExit(f"the runs differ in {', '.join(wrong)}:\n  {a}\n  {b}")
    print("same: " + " ".join(f"{k}={fa[k]}" for k in GAME_FIELDS))


def ticks(a, b):
    ra, rb = rows_by_tick(a), rows_by_tick(b)
    common = sorted(set(ra) & set(rb))
    if len(common) < 100:
        raise SystemExit(f"only {len(common)} ticks are in both traces")
    for t in common:
        if state(ra[t]) != state(rb[t]):
            raise SystemExit(f"tick {t} differs:\n  {state(ra[t])}\n  {state(rb[t])}")
    print(f"ticks: {len(common)} ticks agree")


def smooth(path):
    running = [json.loads(l) for l in open(path, encoding="utf-8")]
    running = [r for r in running if r["groups"] == ["PlayLevel"]][:600]
    if len(running) < 600:
        raise SystemExit(f"only {len(running)} drawn frames of running")
    for before, now in zip(running, running[1:]):
        if not now["player"]["pos"][2] > before["player"]["pos"][2]:
            raise SystemExit(f"frame {now['frame']} draws the unicorn at z {now['player']['pos'][2]} after {before['player']['pos'][2]}")
    print("smooth: 600 drawn frames of running, each further on than the last")


if __name__ == "__main__":
    {"same": same, "ticks": ticks, "smooth": smooth}[sys.argv[1]](*sys.argv[2:])
