#!/usr/bin/env python3
"""Plays random input scripts on every level, headless, and checks what no run may ever do.

Each run gets a script of taps, holds, swipes and raw drags drawn from a random source seeded with
the run's own seed, plays it on one level with the game's built binary and reads the trace back:

- the game exits with code 0;
- every number in the trace is finite;
- at most one phase group is on in any frame;
- a unicorn more than FALL_DEPTH below the track has lost the level within LOSE_WITHIN frames.

A failed run prints its seed and the command that plays it again with the script and trace kept.
"""
import argparse
import concurrent.futures
import json
import math
import os
import random
import shutil
import subprocess
import sys
import tempfile

LEVELS = ["0LVL", "1LVL", "2LVL", "3LVL", "4LVL"]
LOSE_GROUPS = {"LoseLevel", "LoseWaterLevel", "LoseSmallTile"}
FALL_DEPTH = 2.0
LOSE_WITHIN = 120  # frames of 1/60 s
SCREEN_WIDTH, SCREEN_HEIGHT = 540, 960
ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DEFAULT_GAME = os.path.join(ROOT, "src", "Desktop", "bin", "Debug", "net10.0", "Sugartail.dll")


def run_seed(seed, index):
    """The seed of one run: the game's random source gets it too, so a run replays exactly."""
    return seed * 100_000 + index


def level_of(index):
    return LEVELS[index % len(LEVELS)]


def script(seed, frames):
    """A random input script for `frames` frames; the finger does one thing at a time."""
    rng = random.Random(seed)
    lines = []
    frame = rng.randint(1, 90)
    while frame < frames:
        kind = rng.choices(["tap", "taps", "swipe", "hold", "drag"], weights=[5, 1, 6, 1, 2])[0]
        if kind == "tap":
            lines.append(f"{frame} tap")
            last = frame
        elif kind == "taps":
            # A burst of taps as fast as the finger can go: down, up, down again.
            for _ in range(rng.randint(2, 6)):
                lines.append(f"{frame} tap")
                frame += 2
            last = frame - 2
        elif kind == "swipe":
            last = frame + rng.randint(1, 50)
            dx = rng.choice([1, 3, 5, 10, 20, 40, 80]) * rng.choice([-1, 1])
            lines.append(f"{frame}-{last} swipe {dx}")
        elif kind == "hold":
            last = frame + rng.randint(1, 200)
            lines.append(f"{frame}-{last} hold")
        else:
            # A finger dragged from point to point through the middle of the screen, clear of the
            # corner buttons, with a stationary frame now and then.
            length = rng.randint(2, 40)
            x, y = rng.uniform(0, SCREEN_WIDTH), rng.uniform(300, 600)
            lines.append(f"{frame} touch {x:.1f} {y:.1f} began")
            for f in range(frame + 1, frame + length):
                if rng.random() < 0.8:
                    x = min(max(x + rng.uniform(-60, 60), 0), SCREEN_WIDTH)
                    lines.append(f"{f} touch {x:.1f} {y:.1f} moved")
                else:
                    lines.append(f"{f} touch {x:.1f} {y:.1f} stationary")
            last = frame + length
            lines.append(f"{last} touch {x:.1f} {y:.1f} ended")
            last -= 1
        # A command's finger is up again the frame after its last one.
        frame = last + 2 + int(rng.expovariate(1 / 25))
    return "\n".join(lines) + "\n"


def numbers(value):
    if isinstance(value, bool):
        return
    if isinstance(value, (int, float)):
        yield value
    elif isinstance(value, list):
        for v in value:
            yield from numbers(v)
    elif isinstance(value, dict):
        for v in value.values():
            yield from numbers(v)


def check(trace_path):
    """The problems of one run's trace, at most one of each kind."""
    problems = {}
    track_y = {}
    fell_at = None
    last_frame = 0
    with open(trace_path, encoding="utf-8") as trace:
        for line in trace:
            frame = json.loads(line)
            n = frame.get("frame", 0)
            last_frame = n
            if any(not math.isfinite(v) for v in numbers(frame)):
                problems.setdefault("finite", f"frame {n}: a trace value is not finite: {line.strip()[:200]}")
            groups = frame.get("groups", [])
            if len(groups) > 1:
                problems.setdefault("groups", f"frame {n}: {len(groups)} phase groups on: {', '.join(groups)}")
            player = frame.get("player")
            if player is None:
                continue
            y = player["pos"][1]
            # The unicorn stands on the track when a level starts.
            track = track_y.setdefault(frame.get("scene"), y)
            if any(g in LOSE_GROUPS for g in groups):
                fell_at = None
            elif y < track - FALL_DEPTH and fell_at is None:
                fell_at = n
            if fell_at is not None and n - fell_at >= LOSE_WITHIN:
                problems.setdefault("fall", f"frame {n}: the unicorn fell below the track at frame {fell_at} "
                                            f"and has not lost the level (y = {y})")
    return list(problems.values()), last_frame


def play(game, seed, index, frames, keep):
    """Plays one run; returns (index, level, seed, problems)."""
    s = run_seed(seed, index)
    level = level_of(index)
    work = tempfile.mkdtemp(prefix="sugartail-fuzz-")
    try:
        script_path = os.path.join(work, "input.txt")
        trace_path = os.path.join(work, "trace.jsonl")
        with open(script_path, "w", encoding="utf-8") as f:
            f.write(script(s, frames))
        command = ["dotnet", game, "--headless", "--scene", level, "--frames", str(frames), "--seed", str(s),
                   "--input", script_path, "--trace", trace_path, "--data-dir", os.path.join(work, "data")]
        try:
            done = subprocess.run(command, capture_output=True, text=True, timeout=600)
        except subprocess.TimeoutExpired:
            return index, level, s, ["the run did not end within 600 s"]
        problems = []
        if done.returncode != 0:
            tail = " | ".join(done.stderr.strip().splitlines()[-3:])
            problems.append(f"exit code {done.returncode}: {tail}")
        if os.path.exists(trace_path):
            found, last = check(trace_path)
            problems += found
            if done.returncode == 0 and last != frames:
                problems.append(f"the trace ends at frame {last}, not {frames}")
        else:
            problems.append("no trace was written")
        if keep:
            target = os.path.join(keep, f"run{index}")
            shutil.rmtree(target, ignore_errors=True)
            shutil.copytree(work, target)
        return index, level, s, problems
    finally:
        shutil.rmtree(work, ignore_errors=True)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--seed", type=int, default=1, help="seed of the whole fuzz run (default 1)")
    parser.add_argument("--runs", type=int, default=200, help="number of runs (default 200)")
    parser.add_argument("--frames", type=int, default=2000, help="frames per run (default 2000)")
    parser.add_argument("--run", type=int, help="play only this run of the seed")
    parser.add_argument("--jobs", type=int, default=min(4, os.cpu_count() or 1), help="runs played at once")
    parser.add_argument("--game", default=DEFAULT_GAME, help="the built game (default: the Debug build)")
    parser.add_argument("--keep", help="folder to keep each run's script, trace and data in")
    parser.add_argument("--print-script", action="store_true", help="print the script of --run and stop")
    args = parser.parse_args()

    if args.print_script:
        if args.run is None:
            parser.error("--print-script needs --run")
        sys.stdout.write(script(run_seed(args.seed, args.run), args.frames))
        return 0
    if not os.path.exists(args.game):
        print(f"fuzz: the game is not built ({args.game}); run dotnet build first", file=sys.stderr)
        return 2
    if args.keep:
        os.makedirs(args.keep, exist_ok=True)

    indices = [args.run] if args.run is not None else list(range(args.runs))
    failed = 0
    with concurrent.futures.ThreadPoolExecutor(max_workers=max(1, args.jobs)) as pool:
        futures = [pool.submit(play, args.game, args.seed, i, args.frames, args.keep) for i in indices]
        for future in concurrent.futures.as_completed(futures):
            index, level, s, problems = future.result()
            for problem in problems:
                print(f"fuzz: run {index} ({level}, seed {s}): {problem}", file=sys.stderr)
            if problems:
                failed += 1
                print(f"fuzz:   again: python3 .ci/fuzz.py --seed {args.seed} --frames {args.frames} --run {index} --keep /tmp/fuzz",
                      file=sys.stderr)
    print(f"fuzz: {len(indices)} runs of {args.frames} frames over {', '.join(LEVELS)} (seed {args.seed}): "
          f"{len(indices) - failed} passed, {failed} failed")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
