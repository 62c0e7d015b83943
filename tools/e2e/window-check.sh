#!/usr/bin/env bash
# Opens the real game window under Xvfb, plays a scripted press and drag in the sample scene,
# takes screenshots, checks their pixels, then runs the frame-time bench and prints its figures.
# Usage: tools/e2e/window-check.sh [OUTPUT_DIR]   (exit code 0 only when every check passes)
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${1:-${TMPDIR:-/tmp}/snoot-window-check}"
rm -rf "$out"
mkdir -p "$out"

source tools/e2e/window-deps.sh
window_deps window-check

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Desktop/Desktop.csproj -c Release -v quiet -nologo >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }
game=(dotnet src/Desktop/bin/Release/net10.0/Snoot.Desktop.dll)
script=tools/e2e/press-and-drag.json

echo "window-check: running the sample scene under Xvfb"
timeout 120 xvfb-run -a -s "-screen 0 1280x2000x24" "${game[@]}" \
  --data-dir "$out/data" --scene sample --script "$script" \
  --screenshot "$out/start.png" --at-frame 20 \
  --screenshot "$out/burst.png" --at-frame 38 \
  --screenshot "$out/dragged.png" --at-frame 140 \
  --frames 150 >"$out/run.log" 2>&1 || { echo "window-check: the game failed (exit $?)"; grep -v '^ALSA' "$out/run.log"; exit 1; }
grep -q "Closing after 150 frames" "$out/data/snoot.log" || { echo "window-check: the game did not close cleanly"; exit 1; }
[ -s "$out/data/settings.db" ] || { echo "window-check: no settings file in the data folder"; exit 1; }

# A second run on the same data folder must find what the first one stored.
echo "window-check: second run on the same data folder"
timeout 60 xvfb-run -a -s "-screen 0 1280x2000x24" "${game[@]}" \
  --data-dir "$out/data" --scene sample --frames 3 >"$out/run2.log" 2>&1 || { echo "window-check: the second run failed"; grep -v '^ALSA' "$out/run2.log"; exit 1; }
grep -q "Sample run 2" "$out/data/snoot.log" || { echo "window-check: the settings did not survive the first run"; grep -v '^ALSA' "$out/run2.log"; exit 1; }

status=0
check() {
  echo "window-check: $1 ($2)"
  "${game[@]}" --check-screenshot "$out/$1" --expect "$2" --script "$script" || status=1
}
check start.png sample
check burst.png sample
check dragged.png sample-dragged

# The game itself: a pet-wash level straight from the command line, played by its recorded solution.
echo "window-check: the game, pet-wash level 1 played through"
timeout 120 xvfb-run -a -s "-screen 0 1280x2000x24" "${game[@]}" \
  --data-dir "$out/game-data" --set ads_network_enabled=0 --level PetWash:1 --script tools/e2e/wash-level1.json \
  --screenshot "$out/washed.png" --at-frame 200 --frames 210 >"$out/game.log" 2>&1 || { echo "window-check: the game failed (exit $?)"; grep -v '^ALSA' "$out/game.log"; status=1; }
check washed.png washed

# A recorded nose solution is a replay: played on the game's own steps, it wins in the window as it does headless.
# Each frame that paints only what changed is also painted whole and the two compared: the win menu
# opening over the level, the dog and the nose moving must leave nothing behind.
echo "window-check: the game, nose level 1 replayed from its recorded solution, partial painting checked"
timeout 180 xvfb-run -a -s "-screen 0 1280x2000x24" "${game[@]}" \
  --data-dir "$out/replay-data" --set ads_network_enabled=0 --level DureZiva:1 --script content/DureZiva/Levels/Level1.solution.json \
  --check-repaint --frames 420 >"$out/replay.log" 2>&1 || { echo "window-check: the replay failed (exit $?)"; grep -v '^ALSA' "$out/replay.log"; status=1; }
grep -q "Win menu requested" "$out/replay-data/snoot.log" || { echo "window-check: the recorded solution did not win in the window"; status=1; }
repaint_checked() {
  grep -q "Repaint check: [1-9][0-9]* frames painted in part, 0 differed" "$1" || { echo "window-check: painting only what changed left something behind"; grep "Repaint check" "$1"; status=1; }
}
repaint_checked "$out/replay.log"

echo "window-check: the game, pet-wash level 1 played through, partial painting checked"
timeout 180 xvfb-run -a -s "-screen 0 1280x2000x24" "${game[@]}" \
  --data-dir "$out/wash-check-data" --set ads_network_enabled=0 --level PetWash:1 --script tools/e2e/wash-level1.json \
  --check-repaint --frames 300 >"$out/wash-check.log" 2>&1 || { echo "window-check: the game failed (exit $?)"; grep -v '^ALSA' "$out/wash-check.log"; status=1; }
repaint_checked "$out/wash-check.log"

# A replay draws the same pixels however busy the machine is: two copies replaying the same solution at
# once, competing for the processor, take the same screenshots (the advertisements on, whose pictures
# are made ahead of time on worker threads).
echo "window-check: two replays of nose level 4 at once"
replay_twice() {
  timeout 120 xvfb-run -a -s "-screen 0 1280x2000x24" "${game[@]}" \
    --data-dir "$out/twin-$1" --level DureZiva:4 --script content/DureZiva/Levels/Level4.solution.json \
    --screenshot "$out/twin-$1/shot-{frame}.png" --at-frame 60,120,300 --frames 300 >"$out/twin-$1.log" 2>&1
}
replay_twice a & twin=$!
replay_twice b || { echo "window-check: a twin replay failed"; status=1; }
wait "$twin" || { echo "window-check: a twin replay failed"; status=1; }
for frame in 60 120 300; do
  cmp -s "$out/twin-a/shot-$frame.png" "$out/twin-b/shot-$frame.png" || { echo "window-check: the two replays differ at frame $frame"; status=1; }
done

# The same replay again on a new data folder that has the pictures the first run kept (as a returning
# player's has) draws the same pixels from the kept ones, without loading the SVG library at all. Its
# methods are compiled again, hot, after their first call rather than after a while: a recompiled caller
# that reads the library's types loads it, and on a busy machine that came late enough to pass here.
echo "window-check: the replay of nose level 4 again, its pictures kept from the first run"
mkdir -p "$out/twin-again" && cp -r "$out/twin-a/cache" "$out/twin-again/"
DOTNET_TC_CallCountThreshold=1 DOTNET_TC_CallCountingDelayMs=0 replay_twice again || { echo "window-check: the returning replay failed"; status=1; }
grep -q "SVG library not loaded" "$out/twin-again/snoot.log" || { echo "window-check: a start with every picture kept loaded the SVG library"; grep "Pictures read" "$out/twin-again/snoot.log"; status=1; }
for frame in 60 120 300; do
  cmp -s "$out/twin-a/shot-$frame.png" "$out/twin-again/shot-$frame.png" || { echo "window-check: kept pictures drew other pixels at frame $frame"; status=1; }
done

# A new player's normal start and every level of both modes at the usual window size take every
# picture from those shipped with the game and never load the SVG library: a stale or incomplete
# shipped set would silently cost every new player that memory.
echo "window-check: the shipped pictures hold what a new player's start and every level ask for"
dotnet build tools/PictureBaker/PictureBaker.csproj -c Release -v quiet -nologo >"$out/picture-baker-build.log" 2>&1 || { cat "$out/picture-baker-build.log"; status=1; }
timeout 1200 dotnet tools/PictureBaker/bin/Release/net10.0/Snoot.PictureBaker.dll --check >"$out/picture-baker.log" 2>&1 \
  || { echo "window-check: the shipped pictures are stale or incomplete"; grep -v " 0 made, SVG library not loaded" "$out/picture-baker.log" | tail -50; status=1; }
tail -1 "$out/picture-baker.log"

# A second copy of the game on the same data folder shows the progress and says it cannot save.
echo "window-check: a second copy on the same data folder"
rm -rf "$out/two-copies" && cp -r "$out/replay-data" "$out/two-copies" && rm -f "$out/two-copies/snoot.log"
timeout 120 xvfb-run -a -s "-screen 0 1280x2000x24" "${game[@]}" --data-dir "$out/two-copies" --frames 600 >"$out/first-copy.log" 2>&1 &
first=$!
for _ in $(seq 1 200); do grep -q "Data in" "$out/two-copies/snoot.log" 2>/dev/null && break; sleep 0.1; done
timeout 120 xvfb-run -a -s "-screen 0 1280x2000x24" "${game[@]}" --data-dir "$out/two-copies" \
  --screenshot "$out/second-copy.png" --at-frame 40 --frames 45 >"$out/second-copy.log" 2>&1 || { echo "window-check: the second copy failed"; status=1; }
grep -q "Progress cannot be saved: another copy" "$out/second-copy.log" || { echo "window-check: the second copy did not say it cannot save"; grep -v '^ALSA' "$out/second-copy.log"; status=1; }
wait "$first" || { echo "window-check: the first copy failed beside the second"; status=1; }
# ... and keeps its log apart: the first copy's log is whole where it was.
grep -q "Closing after 600 frames" "$out/two-copies/snoot.log" || { echo "window-check: the first copy's log was moved by the second"; status=1; }
grep -q "Closing after 45 frames" "$out/two-copies/snoot.second.log" || { echo "window-check: the second copy did not log to snoot.second.log"; status=1; }

echo "window-check: bench (600 frames, unpaced)"
timeout 180 xvfb-run -a -s "-screen 0 1280x2000x24" "${game[@]}" \
  --data-dir "$out/bench-data" --scene bench --bench-frames 600 2>"$out/bench.log" | tee "$out/bench.txt" || { echo "window-check: the bench failed"; status=1; }

echo "window-check: screenshots and logs in $out"
[ "$status" -eq 0 ] && echo "window-check: all checks passed" || echo "window-check: FAILED"
exit "$status"
