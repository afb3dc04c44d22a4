#!/usr/bin/env bash
# Measures what the game costs at rest and at start, playing the real game in a window on an X server of its own:
#   - for the title, a still narration line, a still dialogue line and typing lines: redraws per second, view area
#     redrawn per second and the process's CPU over 10 s;
#   - warm start to the first picture and to a clickable title; RSS on the title, and on a story line in the first run
#     and after a warm start back into the story;
#   - warm start against the number of cached bundles (13, as shipped, and 113 with 100 small bundles added).
# It builds the game and the content tool in Release into a scratch folder, plays through the first run as a guest
# with xdotool clicks, then starts the game again on the same data folder. The game writes what it measures of itself
# to the file named by VORELLE_FRAME_STATS (see game/FrameStatsProbe.cs).
#
#   tools/measure/measure.sh [--runs N] [--keep]
#
# Needs Xvfb, xdotool and the .NET SDK. Timings vary with the machine's load: compare runs made one after the other.
set -euo pipefail
cd "$(dirname "$0")/../.."
repo=$PWD

runs=3
keep=0
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs=$2; shift 2 ;;
    --keep) keep=1; shift ;;
    *) echo "usage: tools/measure/measure.sh [--runs N] [--keep]" >&2; exit 2 ;;
  esac
done

work=$(mktemp -d /tmp/vorelle-measure-XXXXXX)
xvfb_pid=""
game_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  if [ "$keep" = 1 ]; then echo "kept $work" >&2; else rm -rf "$work"; fi
}
trap cleanup EXIT

say() { echo "== $*" >&2; }
now_ms() { date +%s%3N; }

say "building the game and the content tool (Release) into $work"
dotnet build game -c Release -o "$work/game" -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
dotnet build tools/content -c Release -o "$work/tool" -v quiet -nologo >>"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }

# Two content sources: the shipped one, and the same with 100 more bundles of one small text each.
cp -r content "$work/src13"
cp -r content "$work/src113"
extra=""
for i in $(seq -w 1 100); do
  mkdir -p "$work/src113/Extra$i"
  echo "Filler bundle $i for the start-up measurement." >"$work/src113/Extra$i/ABOUT.txt"
  extra+="    { \"NAME\": \"Extra$i\", \"PATH\": \"Extra/$i/\" },\n"
done
sed -i "s|\"BUNDLES\": \[|\"BUNDLES\": [\n${extra}|" "$work/src113/content.json"
for set in 13 113; do
  dotnet "$work/tool/ContentTool.dll" build "$work/src$set" "$work/out$set" >"$work/content$set.log" 2>&1 \
    || { cat "$work/content$set.log"; exit 1; }
done
bundles13=$(grep "bytes  " "$work/content13.log" | grep -vc "(manifest)")
bundles113=$(grep "bytes  " "$work/content113.log" | grep -vc "(manifest)")

say "starting Xvfb"
Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp >"$work/display" 2>"$work/xvfb.log" &
xvfb_pid=$!
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.05; done
export DISPLAY=":$(head -1 "$work/display")"
clock_ticks=$(getconf CLK_TCK)

# ---- the game process -------------------------------------------------------------------------------------------

stats=""
launched=0
launch() { # launch DATA_DIR CONTENT_SET
  stats="$work/stats-$(now_ms).txt"
  : >"$stats"
  launched=$(now_ms)
  VORELLE_FRAME_STATS="$stats" dotnet "$work/game/Vorelle.Game.dll" --data-dir "$1" --content "file://$work/out$2/" \
    >>"$work/game.log" 2>&1 &
  game_pid=$!
}

stop() {
  [ -z "$game_pid" ] && return
  kill "$game_pid" 2>/dev/null || true
  wait "$game_pid" 2>/dev/null || true
  game_pid=""
}

# wait_where PATTERN [SECONDS]: waits until the game says it is somewhere matching PATTERN (an extended regex).
wait_where() {
  local limit=$(( $(now_ms) + ${2:-60} * 1000 ))
  while [ "$(now_ms)" -lt "$limit" ]; do
    if [ "$(where)" != "" ] && [[ "$(where)" =~ ^($1)$ ]]; then return 0; fi
    kill -0 "$game_pid" 2>/dev/null || { echo "the game ended (see $work/game.log)" >&2; exit 1; }
    sleep 0.05
  done
  echo "timed out waiting for '$1' (the game is at '$(where)')" >&2
  exit 1
}

where() { grep -E '^[0-9]+ where ' "$stats" 2>/dev/null | tail -1 | cut -d' ' -f3; }

event_ms() { grep -E "^[0-9]+ $1\$" "$stats" | head -1 | cut -d' ' -f1; }

# click X Y: a plain click (press and release at once) at design coordinates, 720x1280 from the top left.
click() {
  local window
  window=$(xdotool search --name '^Vorelle$' | head -1)
  xdotool mousemove --window "$window" $(( $1 * 3 / 4 )) $(( $2 * 3 / 4 )) click 1
}

# tap_until X Y PATTERN: clicks, and clicks again while the game has not moved on to PATTERN (a click that came
# before the screen took touches is lost).
tap_until() {
  local attempt
  for attempt in 1 2 3 4 5; do
    click "$1" "$2"
    local limit=$(( $(now_ms) + 3000 ))
    while [ "$(now_ms)" -lt "$limit" ]; do
      [[ "$(where)" =~ ^($3)$ ]] && return 0
      sleep 0.05
    done
  done
  echo "clicking ($1, $2) did not lead to '$3' (the game is at '$(where)')" >&2
  exit 1
}

type_text() {
  xdotool windowfocus "$(xdotool search --name '^Vorelle$' | head -1)"
  xdotool type --delay 40 "$1"
}

# wait_settled [SECONDS]: waits until a second goes by with at most one redraw (a screen's entrance has ended).
wait_settled() {
  local limit=$(( $(now_ms) + ${1:-15} * 1000 )) previous="" line
  while [ "$(now_ms)" -lt "$limit" ]; do
    line=$(awk '$2 == "frames" { last = $1 " " $5 } END { print last }' "$stats")
    if [ -n "$previous" ] && [ "$line" != "$previous" ]; then
      [ $(( ${line#* } - ${previous#* } )) -le 1 ] && return 0
    fi
    previous=$line
    sleep 1.05
  done
}

cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$game_pid/stat"; }
rss_mib() { awk '/^VmRSS/ { printf "%.0f", $2 / 1024 }' "/proc/$game_pid/status"; }

# The probe's report lines: "MS frames N rendered N pixels N where W".
report_at_or_after() { awk -v t="$1" '$2 == "frames" && $1 >= t { print; exit }' "$stats"; }
report_at_or_before() { awk -v t="$1" '$2 == "frames" && $1 <= t { line = $0 } END { print line }' "$stats"; }

# sample NAME [tap]: 10 s of CPU and redraws where the game is now; with "tap", a still line is tapped on at once,
# so the story keeps typing its next line.
results=()
sample() {
  local name=$1 mode=${2:-} t0 t1 c0 c1 first last
  t0=$(now_ms); c0=$(cpu_ticks)
  local until=$(( t0 + 10000 )) typing_samples=0 samples=0
  while [ "$(now_ms)" -lt "$until" ]; do
    if [ "$mode" = tap ]; then
      case "$(where)" in story-still-*) click 360 900 ;; esac
      samples=$((samples + 1))
      case "$(where)" in story-typing-*) typing_samples=$((typing_samples + 1)) ;; esac
      sleep 0.1
    else
      sleep 0.5
    fi
  done
  t1=$(now_ms); c1=$(cpu_ticks)
  sleep 1.1 # the probe reports once a second
  first=$(report_at_or_after "$t0")
  last=$(report_at_or_before "$t1")
  local cpu redraws area note=""
  cpu=$(awk -v a="$c0" -v b="$c1" -v hz="$clock_ticks" -v ms=$((t1 - t0)) 'BEGIN { printf "%.1f", (b - a) / hz / (ms / 1000) * 100 }')
  read -r redraws area < <(echo "$first" "$last" | awk '{ dt = ($10 - $1) / 1000; printf "%.1f %.2f\n", ($14 - $5) / dt, ($16 - $7) / dt / (720 * 1280) }')
  [ "$mode" = tap ] && note=" (typing $(( typing_samples * 100 / (samples > 0 ? samples : 1) ))% of it)"
  results+=("$(printf '| %-38s | %9s | %9s | %6s |' "$name$note" "$redraws" "$area" "$cpu")")
}

# ---- first run: the guest's way into the first story ----------------------------------------------------------

first_run_to_title() { # first_run_to_title DATA CONTENT_SET: signs in as a guest and stops at touch to start
  launch "$1" "$2"
  wait_where "account-picker" 180
  sleep 1
  tap_until 551 865 "title-sign-in"      # the account picker's Cancel
  sleep 0.5
  tap_until 360 1084 "UICharacterPopup"  # Play as Guest
  sleep 1
  tap_until 247 1175 "title"             # the guest question's "Play as guest"
  sleep 1.5
  click 221 737                          # the notification question's Cancel
  sleep 1.5
}

say "first run (content of $bundles13 bundles): sign in as a guest and read into the first story"
first_run_to_title "$work/data13" 13
sleep 1
tap_until 360 1090 "UIInputName"      # touch to start
sleep 1
click 360 585              # the name field
sleep 0.3
type_text Mira
sleep 0.3
click 360 716              # Decide
sleep 1.5
click 497 737              # the name question's OK
wait_where "story-still-narration" 60
wait_settled
sample "still narration line"
rss_line=$(rss_mib)
until [ "$(where)" = story-still-dialogue ]; do
  case "$(where)" in story-still-*) click 360 900 ;; esac
  sleep 0.2
  kill -0 "$game_pid" 2>/dev/null || exit 1
done
sleep 1
sample "still dialogue line"
rss_dialogue=$(rss_mib)
sample "typing lines" tap
stop

median() { printf '%s\n' "$@" | sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }

warm_frame=0
warm_title=0
warm_starts() { # warm_starts DATA CONTENT_SET [measure-title]: medians over $runs starts into warm_frame, warm_title
  local frames=() titles=() i
  for i in $(seq "$runs"); do
    launch "$1" "$2"
    wait_where "title" 120
    frames+=($(( $(event_ms first-frame) - launched )))
    titles+=($(( $(event_ms title-clickable) - launched )))
    if [ "${3:-}" = measure-title ] && [ "$i" -eq "$runs" ]; then
      sleep 2
      sample "title"
      rss_title=$(rss_mib)
    fi
    stop
    sleep 0.5
  done
  warm_frame=$(median "${frames[@]}")
  warm_title=$(median "${titles[@]}")
}

say "warm starts with $bundles13 cached bundles"
warm_starts "$work/data13" 13 measure-title
frame13=$warm_frame
title13=$warm_title

say "warm start back into the story where the first run left it"
launch "$work/data13" 13
wait_where "title" 120
sleep 1
tap_until 360 1090 "UIStoryLogo|story-.*"  # touch to start resumes the story
wait_where "story-still-.*" 60
wait_settled
warm_line=$(where)
warm_line=${warm_line#story-still-}
sample "still $warm_line line (warm start)"
rss_warm_line=$(rss_mib)
stop

say "first run with $bundles113 bundles, then warm starts"
first_run_to_title "$work/data113" 113
stop
warm_starts "$work/data113" 113
frame113=$warm_frame
title113=$warm_title

echo
echo "Idle and typing cost (10 s each, view 720x1280, window 540x960)"
echo
printf '| %-38s | %9s | %9s | %6s |\n' "where" "redraws/s" "views/s" "CPU %"
printf '|%s|%s|%s|%s|\n' "----------------------------------------" "-----------" "-----------" "--------"
printf '%s\n' "${results[@]}"
echo
echo "Start-up (median of $runs warm starts, from launching the process) and memory"
echo
printf '| %-44s | %9s |\n' "" "value"
printf '|%s|%s|\n' "----------------------------------------------" "-----------"
printf '| %-44s | %6s ms |\n' "warm start to the first frame ($bundles13 bundles)" "$frame13"
printf '| %-44s | %6s ms |\n' "warm start to a clickable title ($bundles13 bundles)" "$title13"
printf '| %-44s | %6s ms |\n' "warm start to the first frame ($bundles113 bundles)" "$frame113"
printf '| %-44s | %6s ms |\n' "warm start to a clickable title ($bundles113 bundles)" "$title113"
printf '| %-44s | %5s MiB |\n' "RSS on the title" "$rss_title"
printf '| %-44s | %5s MiB |\n' "RSS on a narration line (first run)" "$rss_line"
printf '| %-44s | %5s MiB |\n' "RSS on a dialogue line (first run)" "$rss_dialogue"
printf '| %-44s | %5s MiB |\n' "RSS on a $warm_line line (warm start)" "$rss_warm_line"
