#!/bin/bash
# The game's frame against the bare replay of the same frames, in a 540x960 window under an Xvfb
# of its own. For each phase of 0LVL (the run from tick 400, the flight from tick 2300) it records
# 600 frames once, then times PAIRS pairs of runs: the game with the recorder only timing, and
# bench/BareReplay playing the recording. Each figure of a run is a median of its 600 frames; the
# pairs alternate which goes first, so that a change of load in the machine falls on both sides,
# and the last lines are the medians of the pairs' game, bare and game/bare figures, of the frames'
# medians and of their tenth percentiles, which a loaded machine moves less.
#   PAIRS=5 bench/draw-ratio.sh [TICK...]     (default: 400 2300)
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${PAIRS:-5}
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
dotnet build bench/BareReplay -c Release -v q -nologo >/dev/null
out=$(mktemp -d)

# A display number no other X server holds.
display=200
while [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ]; do
    display=$((display + 1))
done
Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$out"' EXIT
for _ in $(seq 50); do
    [ -e "/tmp/.X11-unix/X$display" ] && break
    sleep 0.1
done
export DISPLAY=":$display"

# The game's draw_record line for SUGARTAIL_DRAW_RECORD=$1; the game is stopped once it is out,
# rather than playing on to the end of the level.
game() {
    local log="$out/game.log"
    : >"$log"
    SUGARTAIL_DRAW_RECORD="$1" dotnet src/Desktop/bin/Release/net10.0/Sugartail.dll --scene 0LVL --autoplay --until end \
        --width 540 --height 960 --fps 1000 --data-dir "$(mktemp -d)" >/dev/null 2>"$log" &
    local pid=$!
    while kill -0 "$pid" 2>/dev/null && ! grep -q '^draw_record' "$log"; do
        sleep 0.2
    done
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    grep '^draw_record' "$log"
}

bare() {
    dotnet bench/BareReplay/bin/Release/net10.0/BareReplay.dll "$1"
}

median() {
    sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'
}

field() {
    sed -n "s/.* $1=\([^ ]*\).*/\1/p"
}

for tick in ${@:-400 2300}; do
    rec="$out/$tick.rec"
    game "$tick:600:$rec" >/dev/null
    : >"$out/pairs"
    for i in $(seq "$pairs"); do
        if [ $((i % 2)) -eq 1 ]; then
            g=$(game "$tick:600"); b=$(bare "$rec")
        else
            b=$(bare "$rec"); g=$(game "$tick:600")
        fi
        gm=$(field frame_ms_median <<<"$g"); bm=$(field frame_ms_median <<<"$b")
        gq=$(field frame_ms_p10 <<<"$g"); bq=$(field frame_ms_p10 <<<"$b")
        echo "tick=$tick pair=$i game_ms=$gm bare_ms=$bm ratio=$(awk -v g="$gm" -v b="$bm" 'BEGIN { printf "%.3f", g / b }')" \
            "game_p10=$gq bare_p10=$bq ratio_p10=$(awk -v g="$gq" -v b="$bq" 'BEGIN { printf "%.3f", g / b }')" \
            "draws=$(field draws_median <<<"$g") vertices=$(field vertices_median <<<"$g")" | tee -a "$out/pairs"
    done
    echo "tick=$tick median_of_$pairs: game_ms=$(field game_ms <"$out/pairs" | median) bare_ms=$(field bare_ms <"$out/pairs" | median)" \
        "ratio=$(field ratio <"$out/pairs" | median) game_p10=$(field game_p10 <"$out/pairs" | median)" \
        "bare_p10=$(field bare_p10 <"$out/pairs" | median) ratio_p10=$(field ratio_p10 <"$out/pairs" | median)" \
        "draws=$(field draws <"$out/pairs" | median) vertices=$(field vertices <"$out/pairs" | median)"
    rm -f "$rec"
done
