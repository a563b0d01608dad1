#!/bin/bash
# The game's frame against the bare replay of the same frames, in a 540x960 window under Xvfb.
# For each phase of 0LVL (the run from tick 400, the flight from tick 2300) it times 600 frames of
# the game with the recorder only timing, records them in a second run, and replays the recording
# with bench/BareReplay; each line is a median of 600 frames.
#   bench/draw-ratio.sh [TICK...]     (default: 400 2300)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
dotnet build bench/BareReplay -c Release -v q -nologo >/dev/null
out=$(mktemp -d)
game() {
    SUGARTAIL_DRAW_RECORD="$1" xvfb-run -a -s "-screen 0 1280x1024x24" \
        dotnet src/Desktop/bin/Release/net10.0/Sugartail.dll --scene 0LVL --autoplay --until end \
        --width 540 --height 960 --fps 1000 --data-dir "$(mktemp -d)" 2>&1 >/dev/null | grep '^draw_record'
}
for tick in "${@:-400 2300}"; do
    for t in $tick; do
        echo "game  $(game "$t:600")"
        game "$t:600:$out/$t.rec" >/dev/null
        echo "bare  $(xvfb-run -a -s "-screen 0 1280x1024x24" dotnet bench/BareReplay/bin/Release/net10.0/BareReplay.dll "$out/$t.rec")"
        rm -f "$out/$t.rec"
    done
done
