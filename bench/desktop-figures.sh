#!/usr/bin/env bash
# Whole-game figures in the window, each beside the bare raylib program in the same run, under Xvfb (Mesa llvmpipe)
# at 1280x720. Usage: bench/desktop-figures.sh [REPEATS] [GAME-BINARY]
# Build first: dotnet build -c Release src/Tapfire.Desktop (or publish, and pass the published binary).
set -u
cd "$(dirname "$0")/.."
repeats=${1:-3}
game=${2:-src/Tapfire.Desktop/bin/Release/net10.0/Tapfire.Desktop}

# Runs may sit in a pipeline (a subshell), so failures are counted in a file.
failed=$(mktemp)
trap 'rm -f "$failed"' EXIT
# The machine and its load head the figures: they are this run's, to be read beside the bare program's of the same run.
echo "figures of $(date -u '+%Y-%m-%d %H:%M UTC') on $(nproc) cores, load average $(cut -d' ' -f1-3 /proc/loadavg), $game"

# One run; a run that prints none of the lines asked of it, or only an unfinished figure, is a failure, said at once.
run() {
    local data out
    data=$(mktemp -d)
    out=$(XDG_DATA_HOME=$data xvfb-run -a -s "-screen 0 1280x720x24" "$game" "$@" 2>&1 \
        | grep -E "ms/frame|first frame drawn|scene .* loaded" | sed 's/^\[Tapfire\] //')
    rm -rf "$data"
    if [ -z "$out" ] || grep -q "unfinished" <<<"$out"; then
        echo "FAILED to measure: $* (${out:-no figure printed})" >&2
        echo x >>"$failed"
        return
    fi
    echo "$out"
}

# The hand-written reference program of the busiest scene, when its source is beside the project.
fast_bare_src=${FAST_BARE:-../shared/bench/fast-bare}
fast_bare=
if [ -f "$fast_bare_src/Program.cs" ]; then
    fast_bare=$(mktemp -d)
    trap 'rm -f "$failed"; rm -rf "$fast_bare"' EXIT
    cp -r "$fast_bare_src" "$fast_bare/src"
    if ! dotnet build -c Release "$fast_bare/src" -o "$fast_bare/out" >/dev/null 2>&1; then
        echo "FAILED to build the hand-written program in $fast_bare_src" >&2
        echo x >>"$failed"
        fast_bare=
    fi
fi
fast() {
    local out
    out=$(xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$fast_bare/out/fast-bare.dll" "$@" 600 - full 2>&1 | grep "fast frame")
    if [ -z "$out" ]; then
        echo "FAILED to measure the hand-written program: $*" >&2
        echo x >>"$failed"
        return
    fi
    echo "$out"
}

for load in "40 300" "100 500" "400 2000"; do
    for ((i = 0; i < repeats; i++)); do
        run --bare --demo $load --measure
        run --demo $load --measure
        run --load $load --measure
        if [ -n "$fast_bare" ]; then fast $load; fi
    done
done
for ((i = 0; i < repeats; i++)); do
    run --scene 1 --pref Level 59 --script bench/scripts/level-firing.txt --measure
done
# The same play on the player's path: the home menu (its warm-up runs), PLAY; measured from the level's load.
for ((i = 0; i < repeats; i++)); do
    run --pref Tutorial 1 --pref Firstplaycheck 2 --pref Level 59 --script bench/scripts/home-play-firing.txt --measure | grep "ms/frame"
done
# Start to the first drawn frame: the bare program against the game's home menu.
for ((i = 0; i < repeats + 2; i++)); do
    run --bare --measure | grep "first frame"
    run --measure | grep "first frame"
done
# Home, two seconds on the menu, PLAY: the first level load of the process, with and without the menu's warm-up.
for ((i = 0; i < repeats; i++)); do
    run --pref Tutorial 1 --pref Firstplaycheck 2 --pref Level 9 --script bench/scripts/home-play.txt --measure | grep "scene"
    run --no-warmup --pref Tutorial 1 --pref Firstplaycheck 2 --pref Level 9 --script bench/scripts/home-play.txt --measure | grep "scene"
done
failures=$(wc -l <"$failed")
if [ "$failures" -gt 0 ]; then
    echo "desktop-figures: $failures runs measured nothing usable (a script too short for 600 frames at this speed?)" >&2
    exit 1
fi
