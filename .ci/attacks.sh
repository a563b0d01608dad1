#!/usr/bin/env bash
# What the disk and the user hand the game from outside: settings folders that cannot be written,
# hostile files in place of the settings file, and bad command lines. Every row starts from a fresh
# data folder, runs the built game headless and checks its exit code, a line of its output and,
# where it matters, what is left in the folder. Needs a Debug build (dotnet build). Ends with one line
# "attacks: N passed, N failed" and exits 1 if any failed.
set -uo pipefail

cd "$(dirname "$0")/.."
dll="src/Desktop/bin/Debug/net10.0/Sugartail.dll"
if [ ! -f "$dll" ]; then
    echo "attacks: $dll is missing; run dotnet build first" >&2
    exit 1
fi
game=(dotnet "$dll" --headless)
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
passed=0
failed=0

settings='{"Volume":1,"Music":1,"Vibration":1,"LVL":4,"AllCoin":50,"UnicornId":"1","TextFontSize":41}'
long_name="$(printf 'a%.0s' $(seq 300))"

# attack NAME CODE TEXT SETUP CHECK ARGS...
#   SETUP and CHECK are shell snippets run inside the row's data folder, before and after the game
#   (CHECK finds the game's output in $out); "{d}" in TEXT, CHECK and ARGS stands for that folder. TEXT
#   must appear in the output; no stack trace and no failing game code may.
attack() {
    local name="$1" code="$2" text="$3" setup="$4" check="$5"
    shift 5
    local d
    d="$(mktemp -d -p "$work")"
    (cd "$d" && eval "$setup")
    local args=("${@//\{d\}/$d}")
    text="${text//\{d\}/$d}"
    check="${check//\{d\}/$d}"
    local out rc=0
    out="$(timeout 120 "${game[@]}" "${args[@]}" 2>&1)" || rc=$?
    local why=""
    if [ "$rc" -ne "$code" ]; then why="exit code $rc, want $code"
    elif ! grep -qF -- "$text" <<<"$out"; then why="no \"$text\" in the output"
    elif grep -qE '^ +at |Unhandled exception' <<<"$out"; then why="a stack trace"
    elif grep -qE '^[A-Za-z]+\.[A-Za-z]+ failed: ' <<<"$out"; then why="game code failed: $(grep -m1 -E ' failed: ' <<<"$out")"
    elif ! (cd "$d" && eval "$check"); then why="the folder check failed: $check"
    fi
    if [ -z "$why" ]; then
        passed=$((passed + 1))
        printf 'attack ok:   %s\n' "$name"
    else
        failed=$((failed + 1))
        printf 'attack FAIL: %s: %s\n' "$name" "$why"
        sed 's/^/    | /' <<<"$out" | tail -n 8
    fi
}

level=(--scene 0LVL --frames 30 --data-dir "{d}")
# The trace's last frame tells whether the win panel came up.
win=(--scene 0LVL --autoplay --trace "{d}.trace" --data-dir "{d}")
won='tail -n 1 {d}.trace | grep -q WinPanel'


# Folders and files that cannot be written: play goes on, told once, the file that is there kept.
attack "settings folder that cannot be written (a folder in the temporary file's place), a level won" 0 "groups=OnEndPointStay" \
    "printf '%s' '$settings' > SaveSettings.json; mkdir SaveSettings.json.tmp" \
    "$won && [ \"\$(cat SaveSettings.json)\" = '$settings' ]" "${win[@]}"
attack "the same, told in the log once" 0 "cannot save {d}/SaveSettings.json" \
    "mkdir SaveSettings.json.tmp" "[ \"\$(grep -c 'cannot save' <<<\"\$out\")\" = 1 ]" "${level[@]}"
attack "a folder in place of the settings file" 0 "cannot save" \
    "mkdir SaveSettings.json" "[ -d SaveSettings.json ]" "${level[@]}"
if [ "$(id -u)" -ne 0 ]; then
    attack "a read-only data folder with a valid file" 0 "cannot save" \
        "printf '%s' '$settings' > SaveSettings.json; chmod 555 ." \
        "chmod 755 .; $won && [ \"\$(cat SaveSettings.json)\" = '$settings' ]" "${win[@]}"
fi

# Hostile files in the settings file's place: never read, kept aside, defaults written.
attack "a pipe as the settings file" 0 "not a regular file" \
    "mkfifo SaveSettings.json" "[ -p SaveSettings.json.bad ] && [ -f SaveSettings.json ]" "${level[@]}"
attack "a link to /dev/zero as the settings file" 0 "not a regular file" \
    "ln -s /dev/zero SaveSettings.json" "[ -L SaveSettings.json.bad ] && [ -f SaveSettings.json ]" "${level[@]}"
attack "a 2 MB settings file" 0 "larger than 1024 KB" \
    "head -c 2000000 /dev/zero | tr '\\0' ' ' > SaveSettings.json" "[ -f SaveSettings.json.bad ]" "${level[@]}"
attack "a second unreadable file next to an earlier .bad" 0 "kept as SaveSettings.json.bad.1" \
    "echo first > SaveSettings.json.bad; echo '{broken' > SaveSettings.json" \
    "[ \"\$(cat SaveSettings.json.bad)\" = first ] && [ \"\$(cat SaveSettings.json.bad.1)\" = '{broken' ]" "${level[@]}"
attack "a folder left as .bad" 0 "kept as SaveSettings.json.bad.1" \
    "mkdir SaveSettings.json.bad; echo nonsense > SaveSettings.json" "[ -d SaveSettings.json.bad ]" "${level[@]}"

# Progress out of range reads as the nearest valid value.
attack "a level past the build list" 0 "\"LVL\" 999 is outside 0..7; reading it as 7" \
    "printf '%s' '${settings/\"LVL\":4/\"LVL\":999}' > SaveSettings.json" "true" "${level[@]}"
attack "a coin total at the top of int, a level won" 0 "groups=OnEndPointStay" \
    "printf '%s' '${settings/\"AllCoin\":50/\"AllCoin\":2147483600}' > SaveSettings.json" \
    "$won && grep -q '\"AllCoin\":2147483647' SaveSettings.json" "${win[@]}"

# Bad command lines: exit 2 with one line saying why, before anything runs.
attack "--data-dir a file" 2 "is not a folder" "touch file" "true" --data-dir "{d}/file"
attack "--data-dir /dev/null" 2 "is not a folder" "true" "true" --data-dir /dev/null
attack "--data-dir under /proc" 2 "cannot use \"/proc/nosuch\"" "true" "true" --data-dir /proc/nosuch
attack "--data-dir with a 300-character name" 2 "cannot use" "true" "true" --data-dir "{d}/$long_name"
attack "--data-dir empty" 2 "--data-dir needs a path" "true" "true" --data-dir ""
attack "--input empty" 2 "--input needs a path" "true" "true" --input ""
attack "--trace empty" 2 "--trace needs a path" "true" "true" --trace ""
attack "--input a pipe" 2 "not a regular file" "mkfifo pipe" "true" --input "{d}/pipe"
attack "--input /dev/zero" 2 "not a regular file" "true" "true" --input /dev/zero
attack "--input a missing file" 2 "there is no file" "true" "true" --input "{d}/missing"
attack "--trace a folder" 2 "is a folder" "true" "true" --trace "{d}"
attack "--frames not a number" 2 "--frames must be a whole number" "true" "true" --frames ten

echo "attacks: $passed passed, $failed failed"
[ "$failed" -eq 0 ]
