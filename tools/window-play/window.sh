#!/bin/bash
# Drives the game in a window on a virtual display (:77), for looking at and playing a mission by script.
# usage: window.sh start LEVEL | shot FILE | click X Y | rclick X Y | key K | drag DX DY | stop
D=:77
export DISPLAY=$D
case "$1" in
start)
  pkill -x Xvfb; sleep 0.5
  Xvfb $D -screen 0 1280x720x24 >/dev/null 2>&1 &
  sleep 1
  cd "$(dirname "$0")/../.." && nohup dotnet src/Sniper.Desktop/bin/Debug/net10.0/Sniper.Desktop.dll --data-dir /tmp/wd --level $2 --size 1280x720 > /tmp/game.log 2>&1 &
  sleep 6 ;;
shot) xwd -root -silent | /usr/bin/convert-im6.q16 xwd:- png:$2 ;;
click) xdotool mousemove $2 $3; sleep 0.05; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1 ;;
rclick) xdotool mousemove $2 $3; sleep 0.05; xdotool mousedown 3; sleep 0.15; xdotool mouseup 3 ;;
key) xdotool keydown $2; sleep 0.15; xdotool keyup $2 ;;
drag) # from (640,300) by DX DY in steps
  xdotool mousemove 640 300; sleep 0.05; xdotool mousedown 1; sleep 0.1
  n=10; for i in $(seq 1 $n); do xdotool mousemove $((640 + $2*i/n)) $((300 + $3*i/n)); sleep 0.03; done
  sleep 0.1; xdotool mouseup 1 ;;
stop) pkill -f "Desktop.dll --data-dir /tmp/wd"; pkill -x Xvfb; sleep 1 ;;
esac
