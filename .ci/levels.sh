#!/usr/bin/env bash
# Level files from outside. Every built-in level, checked as a file, is won by the autoplayer; a
# level that loads but cannot be won says so with code 3; and every corrupted level file of the
# table below is refused with its message and exit code. One line per case, then
# "levels: N passed, N failed"; exits 1 when a case failed. Needs a Debug build (dotnet build).
set -euo pipefail

cd "$(dirname "$0")/.."
game="src/Desktop/bin/Debug/net10.0/Sugartail.dll"
if [ ! -f "$game" ]; then
    echo "levels: $game is missing; run dotnet build first" >&2
    exit 1
fi
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# The corrupted files, made from 0LVL.json. Each row: file name, expected exit code, a text the
# one-line message must hold, and how the file is made from the level's text s or its parsed form d
# (pieces in t = d["track"]); a row's maker returns the new text, or None for files made by the
# shell below.
python3 - "src/Game/Content/Levels/0LVL.json" "$work" <<'PY'
import json, sys

source, out = sys.argv[1], sys.argv[2]
text = open(source, encoding="utf-8").read()

def dump(d):
    return json.dumps(d, indent=1)

def edit(change):
    def make():
        d = json.loads(text)
        change(d, d["track"])
        return dump(d)
    return make

def drop(kind):
    return edit(lambda d, t: t.__setitem__(slice(None), [p for p in t if p["piece"] != kind]))

def tuning(record, field, value):
    return edit(lambda d, t: d["tuning"].setdefault(record, {}).__setitem__(field, value))

def piece(kind, change):
    def apply(d, t):
        change(next(p for p in t if p["piece"] == kind))
    return edit(apply)

def add(*pieces):
    return edit(lambda d, t: t.extend(pieces))

def raw(old, new):
    return lambda: text.replace(old, new, 1)

gift = {"piece": "gift", "z": 9, "color": "pink"}
rows = [
    # What a level must have.
    ("no-player", 2, 'the track has no "player" piece', drop("player")),
    ("no-tower", 2, 'the track has no "tower" piece', drop("tower")),
    ("no-finish", 2, 'the track has no "finish" piece', drop("finish")),
    ("no-ground", 2, 'the track has no "ground" piece', drop("ground")),
    ("two-players", 2, 'piece #29 "player": a second "player" piece (the first is #5)', add({"piece": "player", "z": 3})),
    ("finish-behind", 2, 'piece #27 "finish": field "z" = -5 is not ahead of the player', piece("finish", lambda p: p.update(z=-5))),
    ("tower-before-finish", 2, 'piece #28 "tower": field "z" = 100 is not beyond the finish', piece("tower", lambda p: p.update(z=100))),
    ("player-off-track", 2, 'piece #5 "player": no track under x 20, z 0', piece("player", lambda p: p.update(x=20))),
    ("gap-in-track", 2, 'the track breaks off at z 130, after piece #2 "ground"', edit(lambda d, t: t.pop(3))),
    ("shallow-tower", 2, 'piece #28 "tower": field "depth" = 10 is less than the 30', piece("tower", lambda p: p.update(depth=10))),
    # How big a level may be.
    ("30000-gifts", 2, "the track has 30029 pieces; a level has at most 30000", add(*[gift] * 30000)),
    ("2001-blades", 2, 'piece #2027 "cutter": one "cutter" piece more than the 2000 a level may have', add(*[{"piece": "cutter", "z": 40}] * 2001)),
    ("100000-gifts", 2, "bytes; a level file has at most 4194304", add(*[gift] * 100000)),
    # What a piece can get wrong.
    ("unknown-piece", 2, 'piece #29: unknown piece "volcano"', add({"piece": "volcano", "z": 3})),
    ("no-piece-kind", 2, 'piece #29: missing field "piece"', add({"z": 3})),
    ("no-z", 2, 'piece #29 "gift": missing field "z"', add({"piece": "gift", "color": "pink"})),
    ("z-is-text", 2, 'piece #29 "gift": field "z" must be a number', add({"piece": "gift", "z": "far", "color": "pink"})),
    ("unknown-field", 2, 'piece #29 "gift": unknown field "colour"', add({"piece": "gift", "z": 3, "color": "pink", "colour": "red"})),
    ("bad-colour", 2, 'piece #29 "gift": field "color" must be one of pink, mint, lemon, lilac, sky', add({"piece": "gift", "z": 3, "color": "red"})),
    ("field-twice", 2, 'piece #5 "player": field "z" is given twice', raw('{ "piece": "player", "x": 0, "z": 0 }', '{ "piece": "player", "x": 0, "z": 0, "z": 4 }')),
    ("huge-z", 2, 'piece #28 "barrier": field "z" = 1E+39 is outside -10000..10000', raw('{ "piece": "tower"', '{ "piece": "barrier", "z": 1e39 },\n    { "piece": "tower"')),
    ("negative-length", 2, 'piece #0 "ground": field "length" = -68 is outside 1..2000', raw('"length": 68', '"length": -68')),
    ("piece-not-object", 2, "piece #29 must be an object", add(7)),
    # What the tuning can get wrong.
    ("tail-minus-5", 2, 'tuning record "TailConfiguration", field "StartTailLength" = -5 is outside 4..300', tuning("TailConfiguration", "StartTailLength", -5)),
    ("tail-million", 2, 'field "StartTailLength" = 1000000 is outside 4..300', tuning("TailConfiguration", "StartTailLength", 1000000)),
    ("tail-200", 2, 'field "StartTailLength" = 200 is more than MaxVisibleSegment (100)', tuning("TailConfiguration", "StartTailLength", 200)),
    ("tail-fraction", 2, 'field "StartTailLength" must be a whole number', tuning("TailConfiguration", "StartTailLength", 2.5)),
    ("speed-1e39", 2, 'tuning record "Configuration", field "Speed" = 1E+39 is outside 0..100', raw('"Speed": 3', '"Speed": 1e39')),
    ("speed-1e400", 2, 'field "Speed" = 1e400 is not a finite number', raw('"Speed": 3', '"Speed": 1e400')),
    ("no-forward-speed", 2, 'field "PlayerRunVelocityZ" = 0 is outside 0.5..30', tuning("Configuration", "PlayerRunVelocityZ", 0)),
    ("camera-never-arrives", 2, 'field "UpSpeed" = 0 is outside 0.05..100', tuning("CameraConfiguration", "UpSpeed", 0)),
    ("slow-above-fast", 2, 'field "MinFlySpeed" = 20 is more than MaxFlySpeed (15)', tuning("Configuration", "MinFlySpeed", 20)),
    ("offset-of-two", 2, 'field "PlayFollowOffset" must be a list of three numbers', tuning("CameraConfiguration", "PlayFollowOffset", [0, 5])),
    ("switch-is-number", 2, 'field "ParticlesOn" must be true or false', tuning("TailParticleConfiguration", "ParticlesOn", 1)),
    ("computed-field", 2, 'field "UnitInPixel" cannot be set by a level file', tuning("InputConfiguration", "UnitInPixel", 0.5)),
    ("scene-field", 2, 'field "Lifebuoy" cannot be set by a level file: the scene sets it', tuning("Configuration", "Lifebuoy", 1)),
    ("unknown-tuning-field", 2, 'tuning record "TailConfiguration" has no field "Lenght"', tuning("TailConfiguration", "Lenght", 3)),
    ("unknown-record", 2, 'unknown tuning record "Weather"', tuning("Weather", "Rain", 1)),
    # What the file as a whole can get wrong.
    ("unknown-top-field", 2, 'unknown field "tracks"', raw('"track":', '"tracks":')),
    ("track-not-list", 2, 'missing field "track" (a list of pieces)', edit(lambda d, t: d.__setitem__("track", {}))),
    ("not-an-object", 2, "the level must be a JSON object", lambda: "[]"),
    ("cut-short", 2, ": not valid JSON", lambda: text[: len(text) // 2]),
    ("missing-comma", 2, "line 5, column 5: not valid JSON", raw('"MaxY": 6, ', '"MaxY": 6\n    ')),
    ("not-utf8", 2, "not valid JSON (the text is not UTF-8)", None),
    ("empty", 2, "the file is empty or is not a regular file", None),
    ("too-big", 2, "bytes; a level file has at most 4194304", None),
    ("a-folder", 2, "this is a folder, not a level file", None),
    ("missing", 2, "there is no such file", None),
    ("a-pipe", 2, "the file is empty or is not a regular file", None),
    ("dev-zero", 2, "the file is empty or is not a regular file", None),
    # A level that loads and plays, and is lost: no tail grows long enough for the tower.
    ("too-short-to-fly", 3, "not won: lost (LoseSmallTile)", tuning("TailConfiguration", "MinLengthForFly", 99)),
]
with open(f"{out}/cases.tsv", "w", encoding="utf-8") as table:
    for name, code, message, make in rows:
        if make is not None:
            with open(f"{out}/{name}.json", "w", encoding="utf-8") as f:
                f.write(make())
        table.write(f"{name}\t{code}\t{message}\n")
PY
printf '{"track": [{"piece": "gift", "color": "\xe9"}]}' >"$work/not-utf8.json"
: >"$work/empty.json"
head -c 4194305 /dev/zero | tr '\0' ' ' >"$work/too-big.json"
mkdir "$work/a-folder.json"
mkfifo "$work/a-pipe.json"
ln -s /dev/zero "$work/dev-zero.json"

passed=0
failed=0
verdict() {
    if [ "$1" = ok ]; then
        passed=$((passed + 1))
        echo "levels: ok   $2"
    else
        failed=$((failed + 1))
        echo "levels: FAIL $2: $3" >&2
    fi
}

# Every built-in level, played from its file, is won.
for level in src/Game/Content/Levels/*LVL.json; do
    code=0
    out="$(timeout 120 dotnet "$game" --check-level "$level" 2>/dev/null)" || code=$?
    if [ "$code" -eq 0 ] && [ "$(head -n 1 <<<"$out")" = "$level: won" ]; then
        verdict ok "$(basename "$level") is won: $(tail -n 1 <<<"$out")"
    else
        verdict fail "$(basename "$level")" "exit $code, $out"
    fi
done

# Every corrupted file is refused at load (or, for the last row, played and lost), by name.
while IFS=$'\t' read -r name want message; do
    file="$work/$name.json"
    code=0
    # The timeout catches a file that hangs the game (a pipe once did).
    timeout 120 dotnet "$game" --check-level "$file" --data-dir "$work" >"$work/stdout" 2>"$work/stderr" || code=$?
    # A refusal is the one line on stderr; a level that was played says how it ended on stdout.
    if [ "$want" -eq 2 ]; then first="$(head -n 1 "$work/stderr")"; else first="$(head -n 1 "$work/stdout")"; fi
    if [ "$code" -ne "$want" ]; then
        verdict fail "$name" "exit $code, want $want: $first"
    elif [[ "$first" != "$file:"* || "$first" != *"$message"* ]]; then
        verdict fail "$name" "the message \"$first\" does not name the file or lacks \"$message\""
    else
        verdict ok "$name: exit $code, $first"
    fi
done <"$work/cases.tsv"

echo "levels: $passed passed, $failed failed"
if [ "$failed" -ne 0 ]; then exit 1; fi
