#!/usr/bin/env bash
# Times the game beside the bare raylib window (bench/Stovetown.BareWindow), both built the same way, and prints
# the figures bench/README.md explains. Needs a display (run it under xvfb-run) and /usr/bin/time.
#   RUNS=5        runs per figure, the median is printed
#   PUBLISH=1     build both ahead of time (ReadyToRun), as a shipped game would be
#   OUT=/tmp/...  where the builds and the data folder go
#   FIGURES=startup  only the start-up figure; FIGURES=uncapped only the uncapped frame rate
set -euo pipefail
cd "$(dirname "$0")/.."

out=${OUT:-/tmp/stovetown-measure}
runs=${RUNS:-5}
mkdir -p "$out"
if [ "${PUBLISH:-0}" = 1 ]; then
  build=(dotnet publish -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true)
else
  build=(dotnet build -c Release)
fi
"${build[@]}" src/Stovetown.Desktop -o "$out/game" >/dev/null
"${build[@]}" bench/Stovetown.BareWindow -o "$out/bare" >/dev/null
game="$out/game/Stovetown.Desktop"
bare="$out/bare/Stovetown.BareWindow"

# The median (by CPU) of $runs runs: "cpu-seconds wall-seconds". The wall time is read to the microsecond
# around the run (time's own is in hundredths, too coarse for a start of a tenth of a second).
median() {
  for _ in $(seq "$runs"); do
    local start end
    [ "$1" = "$game" ] && fresh
    start=$(date +%s%N)
    /usr/bin/time -f "%U %S" -o "$out/time" "$@" >/dev/null 2>&1 || true
    end=$(date +%s%N)
    awk -v wall="$(( (end - start) / 1000 ))" '{ printf "%.3f %.4f\n", $1 + $2, wall / 1e6 }' "$out/time"
  done | sort -n | awk -v n="$runs" 'NR == int((n + 1) / 2)'
}

# The median wall time of $runs runs, in seconds.
median_wall() {
  runs=1 median "$@" >/dev/null
  for _ in $(seq "$runs"); do
    runs=1 median "$@" | cut -d' ' -f2
  done | sort -n | awk -v n="$runs" 'NR == int((n + 1) / 2) { printf "%.3f", $1 }'
}

# CPU milliseconds per frame at 60 frames a second: 600 frames less one, over the 599 between.
per_frame() {
  local long short
  long=$(median "$@" --frames 600 | cut -d' ' -f1)
  short=$(median "$@" --frames 1 | cut -d' ' -f1)
  awk -v a="$long" -v b="$short" 'BEGIN { printf "%.1f", (a - b) * 1000 / 599 }'
}

ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }

# Every run of the game starts from the same data folder: one run of a single frame, so the painted sprites
# and glyph atlases are cached as on any start after the first, but no play saved. Reused as it was left, the
# folder would carry the last run's game (a demo's busy town) into the next, and the plain start would be no
# plain start.
fresh() { rm -rf "$out/data"; cp -a "$out/warm" "$out/data"; }
rm -rf "$out/warm"
"$game" --data-dir "$out/warm" --frames 1 >/dev/null 2>&1 || true

echo "| figure | Stovetown | bare window | ratio |"
echo "|---|---|---|---|"
if [ "${FIGURES:-all}" != uncapped ]; then
  g=$(median_wall "$game" --data-dir "$out/data" --frames 1)
  b=$(median_wall "$bare" --frames 1)
  echo "| start-up to exit after one frame, s | $g | $b | $(ratio "$g" "$b") |"
  [ "${FIGURES:-all}" = startup ] && exit 0
  bf=$(per_frame "$bare")
  for scene in "plain start|" "town at 7.5|--demo town --camera 0,0,7.5" "town at 15|--demo town --camera 0,0,15" \
    "town at 40|--demo town --camera 0,0,40" "interface showcase|--demo ui" \
    "the motors' window over the HUD|--demo open:UpgradeMotorWindow" "the houses' window over the HUD|--demo open:HouseWindow"; do
    name=${scene%%|*}
    read -r -a args <<< "${scene#*|}"
    gf=$(per_frame "$game" --data-dir "$out/data" "${args[@]}")
    echo "| CPU per frame at 60 FPS, $name, ms | $gf | $bf | $(ratio "$gf" "$bf") |"
  done
fi

# Uncapped: the game logs its own mean frame rate; the bare window's is its frames over the time they took. The
# rate moves with the machine's load from one run to the next, so the two take turns, $runs rounds of a game run
# beside a bare one, and the figures are the medians: of each one's rate, and of the rounds' ratios.
for _ in $(seq "$runs"); do
  fresh
  "$game" --data-dir "$out/data" --demo town --camera 0,0,40 --uncapped --frames 1500 >/dev/null 2>&1 || true
  g=$(sed -n 's/.*(\([0-9.]*\) FPS).*/\1/p' "$out/data/stovetown.log" | tail -1)
  long=$(runs=1 median "$bare" --uncapped --frames 1500 | cut -d' ' -f2)
  short=$(runs=1 median "$bare" --frames 1 | cut -d' ' -f2)
  awk -v g="$g" -v a="$long" -v b="$short" 'BEGIN { b = 1499 / (a - b); printf "%.1f %.0f %.3f\n", g, b, g / b }'
done > "$out/uncapped"
mid() { cut -d' ' -f"$1" "$out/uncapped" | sort -n | awk -v n="$runs" 'NR == int((n + 1) / 2)'; }
echo "| frames per second uncapped, town at 40 (ratio: the median round's) | $(mid 1) | $(mid 2) | $(printf '%.2f' "$(mid 3)") |"
