#!/usr/bin/env bash
# Plays the same scripted level in two builds of the game (say the JIT build and the native package) and checks that
# they tell the same story: the same log lines, bar the ones that name the run (process, paths, timings) and the ad
# network's random fills, and a save that records kills in both.
#   scripts/native-check.sh "COMMAND A" "COMMAND B"
# Needs an X server (run it under xvfb-run).
set -uo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

play() {
  local name=$1 command=$2
  mkdir -p "$work/$name"
  # shellcheck disable=SC2086  # the command is a word list on purpose
  XDG_DATA_HOME="$work/$name" timeout 90 $command --scene 1 --pref Level 3 --script bench/scripts/level-firing.txt \
    >"$work/$name.out" 2>&1
  local code=$?
  if [ "$code" -ne 0 ]; then echo "native check: $name exited $code"; tail -n 20 "$work/$name.out"; return 1; fi
  sed -E 's/^[0-9-]+ [0-9:.]+ //' "$work/$name/Tapfire/tapfire.log" \
    | grep -vE '^(raylib|audio): |^Tapfire started|^UI font: |^Cast cache |^Raylib.s functions bound |^Handle[A-Za-z]+ event received' >"$work/$name.log"
  if ! grep -qE '"killCounter": [1-9]' "$work/$name/Tapfire/preferences.json"; then
    echo "native check: $name killed nothing"; cat "$work/$name/Tapfire/preferences.json"; return 1
  fi
}

play a "$1" || exit 1
play b "$2" || exit 1
if ! diff -u "$work/a.log" "$work/b.log"; then echo "native check: the two builds logged different plays"; exit 1; fi
echo "native check: both builds played the level alike ($(wc -l <"$work/a.log") log lines, kills saved)"
