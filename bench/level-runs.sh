#!/usr/bin/env bash
# Whole headless level runs from outside, process included: each level played by the autoplayer to a
# second after its win panel (--headless --autoplay --until end), as a multiple of real time (the
# game's ticks at 60 a second over the run's wall time).
#
#   bench/level-runs.sh [RUNS] [GAME_DIR ...]   RUNS runs of each level and build (default 11),
#                                               medians printed
#
# With no GAME_DIR the game is published native from this checkout (-p:PublishAot=true, as the README
# recommends). Given several, each a folder holding a published Sugartail, they run in turn, run by
# run, so that a busy spell of a shared machine falls on all of them alike: an A/B of two builds.
# Each line gives the median wall time, the times real time it makes, the median of the summary's
# frame_us_avg (the ticks alone) and the lowest and highest wall times. The wall time is taken with
# nanosecond timestamps around the process: /usr/bin/time rounds to hundredths, a tenth of such a run.
set -euo pipefail

cd "$(dirname "$0")/.."
runs="${1:-11}"
shift || true
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

games=("$@")
if [ "${#games[@]}" -eq 0 ]; then
    rid="$(dotnet --info | sed -nE 's/^ *RID: *//p' | head -n 1)"
    echo "publishing the game (native) for $rid ..."
    dotnet publish src/Desktop -c Release -r "$rid" -p:PublishAot=true -o "$work/game" >"$work/publish.log" 2>&1
    games=("$work/game")
fi

# The median of the numbers on standard input, one a line.
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

for level in 0LVL 1LVL 2LVL 3LVL 4LVL; do
    for ((i = 0; i < runs; i++)); do
        for g in "${!games[@]}"; do
            data="$(mktemp -d -p "$work")"
            start=$(date +%s%N)
            line="$("${games[$g]}/Sugartail" --headless --autoplay --until end --scene "$level" --data-dir "$data")"
            end=$(date +%s%N)
            echo "$(( (end - start) / 1000 ))" >>"$work/$level.$g.wall"
            sed -nE 's/.*frame_us_avg=([0-9.]+).*/\1/p' <<<"$line" >>"$work/$level.$g.us"
            sed -nE 's/.* ticks=([0-9]+).*/\1/p' <<<"$line" >"$work/$level.$g.ticks"
        done
    done
    for g in "${!games[@]}"; do
        wall="$(median <"$work/$level.$g.wall")"
        ticks="$(cat "$work/$level.$g.ticks")"
        awk -v l="$level" -v g="${games[$g]}" -v w="$wall" -v t="$ticks" -v us="$(median <"$work/$level.$g.us")" \
            -v lo="$(sort -n "$work/$level.$g.wall" | head -n 1)" -v hi="$(sort -n "$work/$level.$g.wall" | tail -n 1)" \
            'BEGIN { printf "%s %s: %.3f s for %d ticks = %.0f x real time, frame_us_avg %s, %.3f-%.3f s\n", l, g, w / 1e6, t, t / 60 / (w / 1e6), us, lo / 1e6, hi / 1e6 }'
    done
done
