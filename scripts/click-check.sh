#!/usr/bin/env bash
# Plays the first seconds of a fresh install with instant clicks, press and release sent together as a touchpad
# tap sends them: LET'S GO on the welcome card, which starts the tutorial and saves the first play (then a click where
# PLAY is, should the card have missed it). Passes when the saved data says that the first game was started.
#   scripts/click-check.sh PREFERENCES_FILE COMMAND [ARGS...]
# Needs an X server (DISPLAY) and xdotool; the click points are the buttons' places in a 1280x720 window.
set -uo pipefail
prefs=$1; shift
log=$(mktemp)
"$@" >"$log" 2>&1 &
game=$!
wid=""
for _ in $(seq 1 240); do
  wid=$(xdotool search --name '^Tapfire$' 2>/dev/null | head -n 1)
  [ -n "$wid" ] && break
  kill -0 "$game" 2>/dev/null || break
  sleep 0.5
done
if [ -z "$wid" ]; then echo "click check: no game window"; tail -n 20 "$log"; kill "$game" 2>/dev/null; exit 1; fi
sleep 4   # the first frames and the welcome card's slide-in
eval "$(xdotool getwindowgeometry --shell "$wid")"
click() { xdotool mousemove $((X + $1 * WIDTH / 1280)) $((Y + $2 * HEIGHT / 720)) click 1; }
saved() { grep -q '"Firstplaycheck": 2' "$prefs" 2>/dev/null; }
# A slow first start (Wine's, on a busy machine) may still be sliding the card in: up to three tries, each pair of
# clicks instant. Clicks that never register fail all three.
for try in 1 2 3; do
  click 507 507   # LET'S GO
  sleep 1.5
  click 973 200   # PLAY, had the card not taken the click: the first press opens the tutorial and is saved
  sleep 3
  saved && break
  echo "click check: try $try saved no first play yet"
done
kill "$game" 2>/dev/null; wait "$game" 2>/dev/null
if saved; then exit 0; fi
echo "click check: the clicks did not reach the game (no first play saved in $prefs)"; tail -n 20 "$log"
exit 1
