#!/bin/bash
# Drives the game in a window on a virtual display of its own, for looking at and playing a mission
# by script. `start` picks a free display, starts Xvfb and the game, and prints the session folder;
# the other commands act on that session (WINDOW_PLAY=folder, or the last one started from this
# shell's folder). `stop` ends exactly the two processes `start` started, by their ids.
#
# usage: window.sh start LEVEL [SIZE] | shot FILE | click X Y | rclick X Y | key K | drag DX DY | env | stop
set -u
here="$(cd "$(dirname "$0")" && pwd)"
last="$PWD/.window-play-session"

session() {
  local dir="${WINDOW_PLAY:-}"
  [ -z "$dir" ] && [ -f "$last" ] && dir="$(cat "$last")"
  if [ -z "$dir" ] || [ ! -f "$dir/display" ]; then
    echo "no session: run 'window.sh start LEVEL' first, or set WINDOW_PLAY to its folder" >&2
    exit 1
  fi
  S="$dir"
  export DISPLAY="$(cat "$S/display")"
}

# True when the process is alive and is still the program we started under that id.
ours() {
  local pid="$1" what="$2"
  [ -n "$pid" ] && [ -r "/proc/$pid/cmdline" ] && tr '\0' ' ' < "/proc/$pid/cmdline" | grep -q -- "$what"
}

end() {
  local file="$1" what="$2" pid
  [ -f "$file" ] || return 0
  pid="$(cat "$file")"
  if ours "$pid" "$what"; then
    kill "$pid" 2>/dev/null
    for _ in 1 2 3 4 5 6 7 8 9 10; do ours "$pid" "$what" || break; sleep 0.2; done
    ours "$pid" "$what" && kill -9 "$pid" 2>/dev/null
  fi
  rm -f "$file"
}

case "${1:-}" in
start)
  level="${2:?usage: window.sh start LEVEL [WxH]}"
  size="${3:-1280x720}"
  S="$(mktemp -d "${TMPDIR:-/tmp}/window-play.XXXXXX")"
  mkdir -p "$S/data"
  # -displayfd: the server picks a free display number and writes it to the pipe once it listens
  Xvfb -displayfd 3 -screen 0 "${size}x24" -nolisten tcp 3> "$S/displayfd" > "$S/xvfb.log" 2>&1 &
  echo $! > "$S/xvfb.pid"
  for _ in $(seq 1 50); do [ -s "$S/displayfd" ] && break; sleep 0.1; done
  if [ ! -s "$S/displayfd" ]; then
    echo "Xvfb did not start (see $S/xvfb.log)" >&2
    end "$S/xvfb.pid" Xvfb
    exit 1
  fi
  echo ":$(tr -dc '0-9' < "$S/displayfd")" > "$S/display"
  export DISPLAY="$(cat "$S/display")"
  (cd "$here/../.." && exec dotnet src/Sniper.Desktop/bin/Debug/net10.0/Sniper.Desktop.dll \
      --data-dir "$S/data" --level "$level" --size "$size" > "$S/game.log" 2>&1) &
  echo $! > "$S/game.pid"
  echo "$S" > "$last"
  sleep 6
  echo "session $S on display $DISPLAY (game log $S/game.log)"
  echo "export WINDOW_PLAY=$S" ;;
shot)
  session
  if command -v xwd >/dev/null; then xwd -root -silent | /usr/bin/convert-im6.q16 xwd:- "png:$2"
  else import -window root "png:$2"; fi ;;
click) session; xdotool mousemove "$2" "$3"; sleep 0.05; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1 ;;
rclick) session; xdotool mousemove "$2" "$3"; sleep 0.05; xdotool mousedown 3; sleep 0.15; xdotool mouseup 3 ;;
key) session; xdotool keydown "$2"; sleep 0.15; xdotool keyup "$2" ;;
drag) # from (640,300) by DX DY in steps
  session
  xdotool mousemove 640 300; sleep 0.05; xdotool mousedown 1; sleep 0.1
  n=10; for i in $(seq 1 $n); do xdotool mousemove $((640 + $2*i/n)) $((300 + $3*i/n)); sleep 0.03; done
  sleep 0.1; xdotool mouseup 1 ;;
env) session; echo "export DISPLAY=$DISPLAY WINDOW_PLAY=$S" ;;
stop)
  session
  end "$S/game.pid" Sniper.Desktop.dll
  end "$S/xvfb.pid" Xvfb
  [ -f "$last" ] && [ "$(cat "$last")" = "$S" ] && rm -f "$last"
  echo "stopped $S" ;;
*) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 2 ;;
esac
