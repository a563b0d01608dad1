#!/usr/bin/env bash
# Whole-process figures of the game's start, from outside with /usr/bin/time -v: the first headless
# frame, the first windowed frame against a bare Raylib-cs program's (bench/BareStart), and over a
# whole windowed level the longest frame after the first and the peak resident memory, with what
# held that memory.
#
#   bench/start.sh [RUNS] [BUILD]   RUNS timed runs of each start (default 5), medians printed;
#                                   BUILD is native (the default) or r2r
#
# The game is published for this machine first, as the README recommends: compiled whole ahead of
# time (native, -p:PublishAot=true), or with r2r as a ReadyToRun image run by the installed runtime.
# The bare program is published ReadyToRun. The native build needs a C compiler and linker (clang or
# gcc). The window runs need a display: $DISPLAY, or else a virtual one started here (Xvfb). Quote
# medians: the figures of a shared machine wander from run to run.
set -euo pipefail

cd "$(dirname "$0")/.."
runs="${1:-5}"
build="${2:-native}"
case "$build" in
    native) game_publish=(-p:PublishAot=true) ;;
    r2r) game_publish=(--self-contained false) ;;
    *) echo "bench/start.sh: BUILD is native or r2r, not $build" >&2; exit 2 ;;
esac
work="$(mktemp -d)"
xvfb_pid=""
cleanup() {
    if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

rid="$(dotnet --info | sed -nE 's/^ *RID: *//p' | head -n 1)"
echo "publishing the game ($build) and the bare program for $rid ..."
dotnet publish src/Desktop -c Release -r "$rid" "${game_publish[@]}" -o "$work/game" >"$work/publish.log" 2>&1
dotnet publish bench/BareStart -c Release -r "$rid" --self-contained false -o "$work/bare" >>"$work/publish.log" 2>&1

if [ -z "${DISPLAY:-}" ]; then
    display=99
    while [ -e "/tmp/.X${display}-lock" ] || [ -e "/tmp/.X11-unix/X${display}" ]; do display=$((display + 1)); done
    Xvfb ":${display}" -screen 0 1280x1024x24 >"$work/xvfb.log" 2>&1 &
    xvfb_pid=$!
    export DISPLAY=":${display}"
    for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X${display}" ] && break; sleep 0.1; done
fi

# One run under /usr/bin/time -v: prints "WALL_SECONDS MAX_RSS_MB", the command's output kept in $work/last.out.
timed() {
    /usr/bin/time -v "$@" >"$work/last.out" 2>"$work/last.err" || true
    awk '/Elapsed \(wall clock\)/ { n = split($NF, p, ":"); s = 0; for (i = 1; i <= n; i++) s = s * 60 + p[i]; wall = s }
         /Maximum resident set size/ { rss = $NF / 1024 }
         END { printf "%.3f %.1f\n", wall, rss }' "$work/last.err"
}

# The median of RUNS runs of a command, each in a fresh data folder: "WALL_SECONDS MAX_RSS_MB".
median() {
    for _ in $(seq "$runs"); do timed "$@" --data-dir "$(mktemp -d -p "$work")"; done |
        sort -n | awk '{ w[NR] = $1; r[NR] = $2 } END { m = int((NR + 1) / 2); printf "%s s, peak %s MB\n", w[m], r[m] }'
}

bare_median() {
    for _ in $(seq "$runs"); do timed "$work/bare/BareStart"; done |
        sort -n | awk '{ w[NR] = $1; r[NR] = $2 } END { m = int((NR + 1) / 2); printf "%s s, peak %s MB\n", w[m], r[m] }'
}

# A whole windowed level under /usr/bin/time -v, its memory read from /proc each half second: prints
# "WALL_SECONDS MAX_RSS_MB" like timed, and then what the largest sample held: the C heap (the
# driver's buffers and textures, raylib's and the runtime's own), other anonymous memory (the
# garbage-collected heap, thread stacks, other threads' malloc arenas) and mapped files and shared memory.
sampled() {
    /usr/bin/time -v "$@" >"$work/last.out" 2>"$work/last.err" &
    local timer=$! pid="" best=0 split="" rss anon files heap
    for _ in $(seq 50); do pid="$(pgrep -P "$timer" | head -n 1 || true)"; [ -n "$pid" ] && break; sleep 0.1; done
    while [ -n "$pid" ] && [ -r "/proc/$pid/status" ]; do
        # The kernel's counters for the totals; the maps, which can move while they are read, only for the heap.
        read -r rss anon files < <(awk '/^VmRSS:/ { r = $2 } /^RssAnon:/ { a = $2 } /^RssFile:/ || /^RssShmem:/ { f += $2 }
            END { printf "%d %d %d\n", r, a, f }' "/proc/$pid/status" 2>/dev/null || echo "0 0 0")
        heap="$(awk '/^[0-9a-f]+-[0-9a-f]+ / { name = $6 } /^Rss:/ && name == "[heap]" { h += $2 } END { print h + 0 }' "/proc/$pid/smaps" 2>/dev/null || echo 0)"
        if [ "${rss:-0}" -gt "$best" ]; then
            best=$rss
            split="$(awk -v h="$heap" -v a="$anon" -v f="$files" 'BEGIN { printf "C heap %.1f MB, other anonymous %.1f MB, files and shared %.1f MB", h / 1024, (a - h) / 1024, f / 1024 }')"
        fi
        sleep 0.5
    done
    wait "$timer" || true
    awk '/Elapsed \(wall clock\)/ { n = split($NF, p, ":"); s = 0; for (i = 1; i <= n; i++) s = s * 60 + p[i]; wall = s }
         /Maximum resident set size/ { rss = $NF / 1024 }
         END { printf "%.3f %.1f\n", wall, rss }' "$work/last.err"
    echo "$split"
}

game="$work/game/Sugartail"
echo "the game's program and libraries: $(du -cb "$work/game"/Sugartail "$work/game"/*.dll "$work/game"/*.so 2>/dev/null | tail -n 1 | awk '{ printf "%.1f MB", $1 / 1048576 }')"
echo "first headless frame (--headless --scene 0LVL --frames 1): $(median "$game" --headless --scene 0LVL --frames 1)"
bare="$(bare_median)"
echo "first windowed frame, bare Raylib-cs program:            $bare"
# The game's first frame as a multiple of the bare program's, both whole-process medians.
against_bare() { awk -v g="${1%% s,*}" -v b="${bare%% s,*}" 'BEGIN { printf "%.2f", g / b }'; }
menu="$(median "$game" --frames 1)"
echo "first windowed frame, the menu (--frames 1):              $menu ($(against_bare "$menu") x the bare program's)"
level="$(median "$game" --scene 0LVL --frames 1)"
echo "first windowed frame, 0LVL (--scene 0LVL --frames 1):     $level ($(against_bare "$level") x the bare program's)"
sampled "$game" --scene 0LVL --autoplay --until end --data-dir "$(mktemp -d -p "$work")" >"$work/level.txt"
echo "a whole windowed level (0LVL, --autoplay --until end):    $(head -n 1 "$work/level.txt" | awk '{ printf "%s s, peak %s MB", $1, $2 }')"
echo "  at its largest sample: $(tail -n 1 "$work/level.txt")"
echo "  its summary: $(tail -n 1 "$work/last.out")"
