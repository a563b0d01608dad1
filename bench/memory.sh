#!/usr/bin/env bash
# Peak resident memory of the game in a window, from outside with /usr/bin/time -v: a whole level
# played by the autoplayer (--scene 0LVL --autoplay --until end) and the path a player takes from
# the menu into a level (bench/menu-to-level.txt), each the median of RUNS runs.
#
#   bench/memory.sh [RUNS] [DIR]   RUNS runs of each case (default 3); DIR a published build to
#                                  measure instead of publishing this checkout
#
# The game is published ReadyToRun for this machine, as bench/start.sh does. The runs need a
# display: $DISPLAY, or else a virtual one (xvfb-run). Peak memory wanders little from
# run to run, but a loaded machine can still move it by a few MB: compare medians.
set -euo pipefail

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
runs="${1:-3}"
build="${2:+$(realpath "$2")}"
cd "$(dirname "$0")/.."
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

if [ -z "$build" ]; then
    echo "publishing the game for this machine ..."
    dotnet publish src/Desktop -c Release -r "$(dotnet --info | sed -nE 's/^ *RID: *//p' | head -n 1)" --self-contained false \
        -o "$work/game" >"$work/publish.log" 2>&1
    build="$work/game"
fi

# The peak resident memory in MB of one run in a fresh data folder.
peak() {
    /usr/bin/time -v "$build/Sugartail" "$@" --data-dir "$(mktemp -d -p "$work")" >"$work/last.out" 2>"$work/last.err" || true
    awk '/Maximum resident set size/ { printf "%.1f\n", $NF / 1024 }' "$work/last.err"
}

# "median MB (every run's MB)" over RUNS runs.
median() {
    local all
    all="$(for _ in $(seq "$runs"); do peak "$@"; done | sort -n)"
    echo "$all" | awk '{ r[NR] = $1 } END { m = int((NR + 1) / 2); printf "%s MB", r[m] }'
    echo " ($(echo "$all" | paste -sd ' ') MB; $(tail -n 1 "$work/last.out"))"
}

echo "a whole level (--scene 0LVL --autoplay --until end): $(median --scene 0LVL --autoplay --until end)"
echo "menu to a level (--input bench/menu-to-level.txt --until end): $(median --input bench/menu-to-level.txt --until end --frames 7000)"
