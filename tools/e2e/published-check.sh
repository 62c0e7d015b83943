#!/usr/bin/env bash
# Plays the published Linux archive as a player would: unpacked into a folder outside the
# repository and started from there with no dotnet on PATH, under Xvfb. It must draw its first
# screen, play a pet-wash level through, give its window the game's icon, and install its menu
# entry. Screenshots are checked by the published game itself.
# Usage: tools/e2e/published-check.sh ARCHIVE.tar.gz [OUTPUT_DIR]   (exit code 0 only when every check passes)
set -euo pipefail
cd "$(dirname "$0")/../.."
repo=$(pwd)

archive=$(realpath "${1:?usage: published-check.sh ARCHIVE.tar.gz [OUTPUT_DIR]}")
out="${2:-${TMPDIR:-/tmp}/snoot-published-check}"
rm -rf "$out"
mkdir -p "$out"
out=$(cd "$out" && pwd)
case "$out/" in "$repo"/*) echo "published-check: the output folder must lie outside the repository"; exit 2 ;; esac

source tools/e2e/window-deps.sh
window_deps published-check xwininfo:x11-utils xprop:x11-utils desktop-file-validate:desktop-file-utils

tar -C "$out" -xzf "$archive"
game_dir=$(find "$out" -mindepth 1 -maxdepth 1 -type d -name 'snoot-and-suds-*' | head -1)
[ -n "$game_dir" ] || { echo "published-check: no snoot-and-suds-* folder in $archive"; exit 1; }
game="$game_dir/SnootAndSuds"
cp tools/e2e/wash-level1.json "$out/"
cd "$out"

# A player's environment: no dotnet anywhere on PATH and no hint where an SDK lives.
mkdir -p "$out/bin" "$out/home"
if PATH="$out/bin" command -v dotnet >/dev/null 2>&1; then echo "published-check: dotnet is still on the PATH"; exit 1; fi
player=(env -u DOTNET_ROOT -u DOTNET_ROOT_X64 -u DOTNET_HOST_PATH -u MSBuildSDKsPath PATH="$out/bin" HOME="$out/home" XDG_DATA_HOME="$out/home/.local/share")
xvfb=(timeout 120 xvfb-run -a -s "-screen 0 1280x2000x24")

status=0
fail() { echo "published-check: FAIL $*"; status=1; }

echo "published-check: a normal start from $game_dir"
started=$SECONDS
"${xvfb[@]}" "${player[@]}" "$game" --screenshot "$out/first-screen.png" --at-frame 90 --frames 100 >"$out/start.log" 2>&1 \
  || { fail "the game did not start (exit $?)"; grep -v '^ALSA' "$out/start.log"; }
echo "published-check: 100 frames in $((SECONDS - started)) s, window and Xvfb included"
data="$out/home/.local/share/snoot-and-suds"
grep -q "Closing after 100 frames" "$data/snoot.log" 2>/dev/null || fail "no clean close in $data/snoot.log (the data folder of a player without --data-dir)"
grep -q "content in $game_dir/content" "$data/snoot.log" 2>/dev/null || fail "the game did not take the content beside it"
[ -s "$data/settings.db" ] || fail "no settings file in $data"

echo "published-check: pet-wash level 1 played through"
"${xvfb[@]}" "${player[@]}" "$game" --data-dir "$out/wash-data" --set ads_network_enabled=0 --level PetWash:1 --script wash-level1.json \
  --screenshot "$out/washed.png" --at-frame 200 --frames 210 >"$out/wash.log" 2>&1 \
  || { fail "the level run failed (exit $?)"; grep -v '^ALSA' "$out/wash.log"; }

for shot in "first-screen.png drawn" "washed.png washed"; do
  set -- $shot
  echo "published-check: $1 ($2)"
  "${player[@]}" "$game" --check-screenshot "$out/$1" --expect "$2" || status=1
done

echo "published-check: the window's icon"
cat >"$out/icon-probe.sh" <<'EOF'
"$@" &
game=$!
for _ in $(seq 1 100); do
  window=$(xwininfo -root -tree 2>/dev/null | awk '/"Snoot & Suds"/ { print $1; exit }')
  [ -n "$window" ] && xprop -id "$window" _NET_WM_ICON 2>/dev/null | grep -q "Icon (" && break
  sleep 0.1
done
[ -n "$window" ] && xprop -id "$window" _NET_WM_ICON | grep -o "Icon ([0-9]* x [0-9]*)"
wait "$game"
EOF
"${xvfb[@]}" bash "$out/icon-probe.sh" "${player[@]}" "$game" --data-dir "$out/icon-data" --frames 240 >"$out/icon.txt" 2>"$out/icon.log" || true
for size in 16 32 48 128; do
  grep -q "Icon ($size x $size)" "$out/icon.txt" || fail "the window has no ${size} px icon ($(tr '\n' ' ' <"$out/icon.txt"))"
done
# That run was a new player's start at the usual window size: every picture it drew ships beside the content.
grep -Eq "Pictures read from the disk cache: [1-9][0-9]* \([1-9][0-9]* shipped with the game\), made: 0; SVG library not loaded" "$out/icon-data/snoot.log" \
  || fail "a new player's start did not take its pictures from those shipped in the content ($(grep 'Pictures read' "$out/icon-data/snoot.log"))"

echo "published-check: the desktop menu entry"
# The installer is a shell script and needs the usual tools, just not dotnet.
installer=(env HOME="$out/home" XDG_DATA_HOME="$out/home/.local/share" "$game_dir/install-desktop-entry.sh")
"${installer[@]}" >/dev/null
entry="$out/home/.local/share/applications/com.snootandsuds.game.desktop"
if [ -f "$entry" ]; then
  desktop-file-validate "$entry" || fail "the installed menu entry is not valid"
  grep -qxF "Exec=\"$game\"" "$entry" || fail "the menu entry does not start $game ($(grep '^Exec' "$entry"))"
else
  fail "no menu entry installed"
fi
[ -f "$out/home/.local/share/icons/hicolor/48x48/apps/com.snootandsuds.game.png" ] || fail "no 48 px icon installed"
"${installer[@]}" --remove >/dev/null
[ ! -e "$entry" ] && [ -z "$(find "$out/home/.local/share/icons" -name 'com.snootandsuds.game.*')" ] || fail "--remove left the entry or icons behind"

echo "published-check: screenshots and logs in $out"
[ "$status" -eq 0 ] && echo "published-check: all checks passed" || echo "published-check: FAILED"
exit "$status"
