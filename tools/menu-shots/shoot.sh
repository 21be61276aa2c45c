#!/usr/bin/env bash
# Plays a list of clicks and keys on the game in a window of its own virtual display and saves a
# picture after each step. Steps (one per line in STEPS): "click X Y" (1280x720 canvas units, scaled
# to the window), "key NAME", "wait SECONDS", "shot NAME". Ends only the processes it started.
#   tools/menu-shots/shoot.sh STEPS OUTDIR [WxH] [extra game options...]
set -euo pipefail
steps=$(realpath "$1"); out=$(realpath -m "$2"); size=${3:-1280x720}; shift $(( $# < 3 ? $# : 3 ))
repo=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"
data=$(mktemp -d)
# SEED=DIR starts from the preferences in DIR instead of a fresh install
[ -n "${SEED:-}" ] && cp "$SEED"/* "$data"/
[ -n "${SKIP_BUILD:-}" ] || dotnet build -v q "$repo/src/Sniper.Desktop" >/dev/null
exe="$repo/src/Sniper.Desktop/bin/Debug/net10.0/Sniper.Desktop"
inner=$(mktemp)
cat >"$inner" <<'INNER'
#!/usr/bin/env bash
set -u
steps=$1; out=$2; size=$3; data=$4; exe=$5; shift 5
w=${size%x*}; h=${size#*x}
scale=$(awk -v w="$w" -v h="$h" 'BEGIN { s = w / 1280; if (h / 720 < s) s = h / 720; print s }')
cd "$out"
"$exe" --data-dir "$data" --size "$size" "$@" >"$out/game.log" 2>&1 &
pid=$!
for _ in $(seq 60); do win=$(xdotool search --name "Jerricho" 2>/dev/null | head -1 || true); [ -n "$win" ] && break; sleep 0.5; done
sleep 2
while read -r cmd a b; do
  case "$cmd" in
    click)
      # canvas units from the centre of the 1280x720 area, which is centred in the window
      x=$(awk -v a="$a" -v s="$scale" -v w="$w" 'BEGIN { printf "%d", w / 2 + (a - 640) * s }')
      y=$(awk -v b="$b" -v s="$scale" -v h="$h" 'BEGIN { printf "%d", h / 2 + (b - 360) * s }')
      xdotool mousemove --window "$win" "$x" "$y"; sleep 0.15
      xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.6 ;;
    key) xdotool keydown "$a"; sleep 0.15; xdotool keyup "$a"; sleep 0.6 ;;
    wheel) for _ in $(seq "$a"); do xdotool click 4; sleep 0.05; done; sleep 0.5 ;;
    wait) sleep "$a" ;;
    shot)
      xdotool keydown F12; sleep 0.15; xdotool keyup F12; sleep 0.8
      f=$(ls -t screenshot*.png 2>/dev/null | head -1 || true)
      [ -n "$f" ] && mv "$f" "$out/$a-$size.png" ;;
  esac
done <"$steps"
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
INNER
chmod +x "$inner"
xvfb-run -a -s "-screen 0 ${size}x24" "$inner" "$steps" "$out" "$size" "$data" "$exe" "$@"
rm -rf "$data" "$inner"
