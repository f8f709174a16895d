# Shell functions for scripts that drive the real window under Xvfb with xdotool, at whatever size it opened.
# Source this file, start the game with --print-layout and its standard output in $layout, then call find_window.
# Clicks are placed from the buttons' places the game prints, or from fractions of the window's size.

# find_window: waits for the game's window; sets win, and X, Y, WIDTH, HEIGHT from its geometry.
find_window() {
  win=""
  for _ in $(seq 1 150); do
    win=$(xdotool search --name '^Purrlane$' 2>/dev/null | head -n 1) && [ -n "$win" ] && break
    sleep 0.1
  done
  [ -n "$win" ] || return 1
  geometry
}

# geometry: reads the window's place and size again (the window moves once it is placed).
geometry() { eval "$(xdotool getwindowgeometry --shell "$win")"; }

# button_at NAME: "X Y", the centre of the button whose path ends in NAME in the last layout printed, or nothing
# when it is not on screen there, or when that layout was for another size than the window's now.
button_at() {
  geometry
  awk -v n="$1" -v size="$WIDTH $HEIGHT" '
    $1 == "layout" && $2 != "end" { cur = ""; at = $2 " " $3; next }
    $1 == "layout" && $2 == "end" { last = (at == size) ? cur : ""; next }
    $1 == "button" { p = $2; if (p == n || substr(p, length(p) - length(n)) == "/" n) cur = $3 " " $4 }
    END { print last }' "$layout"
}

# wait_button NAME [SECONDS]: waits until the button is shown and can be pressed (10 s at most); prints "X Y".
wait_button() {
  local at="" tries=$(( ${2:-10} * 10 ))
  for _ in $(seq 1 "$tries"); do
    at=$(button_at "$1")
    [ -n "$at" ] && { echo "$at"; return 0; }
    sleep 0.1
  done
  echo "no button $1 on screen" >&2
  return 1
}

# at_fraction FX FY: "X Y" at those fractions of the window's width and height.
at_fraction() { awk -v fx="$1" -v fy="$2" -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { printf "%d %d\n", fx * w, fy * h }'; }

# click X Y: a press and a release a tenth of a second apart (an instant click is lost), inside the window.
click() { xdotool mousemove --window "$win" "$1" "$2"; sleep 0.05; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; }

# click_button NAME [SECONDS]: clicks the button once it is shown.
click_button() { local at; at=$(wait_button "$@") || return 1; click $at; }

# drag X1 Y1 X2 Y2: a press, twelve moves and a release.
drag() {
  xdotool mousemove --window "$win" "$1" "$2"; xdotool mousedown 1
  for i in $(seq 1 12); do sleep 0.03; xdotool mousemove --window "$win" $(( $1 + ($3 - $1) * i / 12 )) $(( $2 + ($4 - $2) * i / 12 )); done
  sleep 0.1; xdotool mouseup 1
}
