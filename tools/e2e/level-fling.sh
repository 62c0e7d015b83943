#!/usr/bin/env bash
# Frame time while flinging the level select in the real window under Xvfb: a returning player
# (best level 30) opens it from the main menu, flings the list up and down six times, then turns
# the mouse wheel. The bench figures count only the frames after the list has popped in. Each size
# also runs the main menu standing still over the same frames, so the list's own cost shows apart
# from what the machine's load does to software GL.
# Usage: tools/e2e/level-fling.sh [OUTPUT_DIR] [WxH ...]   (default sizes: 540x960 720x1600 1080x1350)
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${1:-${TMPDIR:-/tmp}/snoot-level-fling}"
shift || true
sizes=("$@")
[ "${#sizes[@]}" -gt 0 ] || sizes=(540x960 720x1600 1080x1350)
rm -rf "$out"
mkdir -p "$out"

source tools/e2e/window-deps.sh
window_deps level-fling

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Desktop/Desktop.csproj -c Release -v quiet -nologo >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }
game=(dotnet src/Desktop/bin/Release/net10.0/Snoot.Desktop.dll)

# Frames: the list opens at about 9.6 s (frame 580) and has popped in by frame 700; the script ends near frame 1990.
from=700
frames=1990
status=0
for size in "${sizes[@]}"; do
  w="${size%x*}"
  h="${size#*x}"
  # World units: the camera is 10.8 wide on screens taller than 9:16, 19.2 high on wider ones
  # (which get side bars); the level button sits 1.1 below the top edge.
  top=$(awk -v w="$w" -v h="$h" 'BEGIN { half = (h / w > 16 / 9) ? 5.4 * h / w : 9.6; printf "%.2f", half - 1.1 }')
  script="$out/fling-$size.json"
  {
    echo '[{"wait": 9.5}, {"press": [-2.5, '"$top"']}, {"release": true}, {"wait": 2.0},'
    for i in 1 2 3 4 5 6; do
      echo '{"drag": [[0.5, -5.0], [0.5, 3.5]], "speed": 34}, {"release": true}, {"wait": 1.4},'
      echo '{"drag": [[-0.5, 3.5], [-0.5, -5.0]], "speed": 34}, {"release": true}, {"wait": 1.4},'
    done
    echo '{"move": [0, 0]},'
    for i in $(seq 10); do echo '{"wheel": -1}, {"wait": 0.05},'; done
    for i in $(seq 10); do echo '{"wheel": 1}, {"wait": 0.05},'; done
    echo '{"wait": 1}]'
  } >"$script"
  echo "level-fling: $size, the main menu standing still"
  timeout 300 xvfb-run -a -s "-screen 0 1280x2000x24" "${game[@]}" \
    --data-dir "$out/home-$size" --window "$size" --set ads_network_enabled=0 --set bestLevel=30 --set dailyLogin=7 \
    --bench-frames "$frames" --bench-from "$from" >"$out/home-$size.txt" 2>"$out/home-$size.log" \
    || { echo "level-fling: the game failed at $size"; status=1; continue; }
  grep -E '^(total|cpu |pixels)' "$out/home-$size.txt"
  echo "level-fling: $size, the level select flung"
  timeout 300 xvfb-run -a -s "-screen 0 1280x2000x24" "${game[@]}" \
    --data-dir "$out/data-$size" --window "$size" --set ads_network_enabled=0 --set bestLevel=30 --set dailyLogin=7 \
    --script "$script" --bench-frames "$frames" --bench-from "$from" \
    --screenshot "$out/flung-$size.png" --at-frame 1000 >"$out/bench-$size.txt" 2>"$out/run-$size.log" \
    || { echo "level-fling: the game failed at $size"; grep -v '^ALSA' "$out/run-$size.log" | tail -5; status=1; continue; }
  grep -v '^bench-figures' "$out/bench-$size.txt"
  grep -q '"open_level"' "$out/data-$size"/analytics*.jsonl || { echo "level-fling: the level select did not open at $size"; status=1; continue; }
  p99=$(awk '$1 == "total" { print $6 }' "$out/bench-$size.txt")
  home=$(awk '$1 == "total" { print $6 }' "$out/home-$size.txt")
  # Software GL shares the machine: a busy machine slows the standing menu as much as the list.
  # The run fails only when the flung list is outside the budget and well behind the standing menu.
  awk -v p="$p99" -v q="$home" -v s="$size" 'BEGIN {
    printf "level-fling: %s total p99 %s ms flung, %s ms standing: %s the 16.7 ms budget of 60 fps\n", s, p, q, (p + 0 <= 16.7) ? "inside" : "outside";
    exit (p + 0 > 16.7 && p + 0 > 1.5 * q) ? 1 : 0 }' || { echo "level-fling: the list costs more than the screen behind it"; status=1; }
done

echo "level-fling: figures, screenshots and logs in $out"
exit "$status"
