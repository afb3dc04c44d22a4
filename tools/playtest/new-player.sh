#!/usr/bin/env bash
# Plays the game as a new player under Xvfb with xdotool's plain clicks (a press and release inside one frame, as a
# touchpad tap or a quick mouse click gives), from the title to the settings page, and saves a screenshot after
# every step. Usage: tools/playtest/new-player.sh [OUT_DIR]
# OUT_DIR (a new temporary folder by default) receives the numbered PNGs, shots.txt (what each step did), the
# game's log and the game's data folder; nothing is written to the user's own data folder.
set -euo pipefail
cd "$(dirname "$0")/../.."

out=${1:-$(mktemp -d /tmp/vorelle-playtest-XXXXXX)}
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.png "$out/shots.txt"
: >"$out/shots.txt"

for tool in Xvfb xdotool import convert; do
  command -v "$tool" >/dev/null || { echo "needs $tool (apt-get install xvfb xdotool imagemagick)"; exit 2; }
done

dotnet build game -c Release -v q -nologo >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }
game_dll=$(find game/bin/Release -name Vorelle.Game.dll | head -1)

# A display of our own, numbered by the server itself.
exec 3< <(Xvfb -displayfd 1 -screen 0 1280x1400x24 -nolisten tcp 2>/dev/null & echo "pid $!"; wait)
read -r _ xvfb_pid <&3
read -r display <&3
export DISPLAY=":$display"
game_pid=
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  kill "$xvfb_pid" 2>/dev/null || true
}
trap cleanup EXIT

dotnet "$game_dll" --size 720x1280 --data-dir "$out/data" >"$out/game.log" 2>&1 &
game_pid=$!

window=
for _ in $(seq 1 60); do
  window=$(xdotool search --name '^Vorelle$' 2>/dev/null | head -1 || true)
  [ -n "$window" ] && break
  sleep 0.5
done
[ -n "$window" ] || { echo "the game window did not open"; cat "$out/game.log"; exit 1; }
xdotool windowmove "$window" 0 0

step=0
previous=
touched=0
unanswered=0
# Fewer changed pixels than this between the pictures before and after a touch: the touch went unanswered (the
# screen's own motion changes far fewer; the smallest answer seen, one reward to the next, changes about 90000).
min_changed=20000

# shot LABEL TEXT: saves the screen as the next numbered picture and notes what it shows; after a touch, checks
# that the screen answered it.
shot() {
  step=$((step + 1))
  local name changed note=
  name=$(printf '%02d-%s.png' "$step" "$1")
  import -window root -crop 720x1280+0+0 "$out/$name"
  if [ "$touched" = 1 ] && [ -n "$previous" ]; then
    changed=$(compare -metric AE -fuzz 8% "$out/$previous" "$out/$name" null: 2>&1 || true)
    changed=${changed%% *}
    if [ "${changed%.*}" -lt "$min_changed" ] 2>/dev/null; then
      note="	UNANSWERED: only $changed pixels changed"
      unanswered=$((unanswered + 1))
    fi
  fi
  echo "$name	$2$note" >>"$out/shots.txt"
  previous=$name
  touched=0
}

# tap X Y SECONDS: one plain click at a point of the 720x1280 window, then a wait for the answer.
tap() {
  xdotool mousemove "$1" "$2" click 1
  touched=1
  sleep "${3:-1.5}"
}

# drag X Y DX DY: a finger held down and moved in small steps, then lifted.
drag() {
  local x=$1 y=$2 i
  xdotool mousemove "$x" "$y" mousedown 1
  for i in $(seq 1 10); do
    xdotool mousemove $((x + $3 * i / 10)) $((y + $4 * i / 10))
    sleep 0.03
  done
  xdotool mouseup 1
  touched=1
  sleep 1.5
}

source "${PLAYTEST_STEPS:-tools/playtest/steps.sh}"

echo "screenshots in $out (listed in $out/shots.txt)"
if [ "$unanswered" -gt 0 ]; then
  echo "$unanswered touches went unanswered:"
  grep UNANSWERED "$out/shots.txt"
  exit 1
fi
echo "every touch was answered"
