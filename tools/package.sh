#!/usr/bin/env bash
# Publishes the game for Linux and Windows (self-contained: players install no .NET) and makes
# the archives a player downloads, then checks what each one carries.
# Usage: tools/package.sh [OUT_DIR]   (default: artifacts/; exit code 0 only when both archives pass)
#   OUT_DIR/snoot-and-suds-VERSION-linux-x64.tar.gz   with the menu entry and icons for Linux desktops
#   OUT_DIR/snoot-and-suds-VERSION-win-x64.zip
# Publishing takes the project's own settings (ReadyToRun and the like) as they stand.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

mkdir -p "${1:-artifacts}"
out=$(cd "${1:-artifacts}" && pwd)
stage="$out/stage"
rm -rf "$stage"
mkdir -p "$stage"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version)
dotnet build tools/Packaging/Packaging.csproj -c Release -v quiet -nologo >"$out/packaging-build.log" 2>&1 || { cat "$out/packaging-build.log"; exit 1; }
packer=(dotnet "$repo/tools/Packaging/bin/Release/net10.0/Snoot.Packaging.dll")

publish() {
  local rid=$1 folder=$2 started=$SECONDS
  shift 2
  dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained -o "$folder" -v quiet -nologo "$@" >"$out/publish-$rid.log" 2>&1 \
    || { echo "package: publishing $rid failed"; cat "$out/publish-$rid.log"; exit 1; }
  echo "package: published $rid in $((SECONDS - started)) s ($(du -sm "$folder" | cut -f1) MiB unpacked)"
}

size() { echo "$(( ($(stat -c %s "$1") + 524288) / 1048576 )) MiB"; }

linux="snoot-and-suds-$version-linux-x64"
publish linux-x64 "$stage/$linux"
cp src/Desktop/Packaging/linux/com.snootandsuds.game.desktop "$stage/$linux/"
install -m 755 src/Desktop/Packaging/linux/install-desktop-entry.sh "$stage/$linux/"
"${packer[@]}" icons content "$stage/$linux" >/dev/null
tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$out/$linux.tar.gz" "$linux"
echo "package: $out/$linux.tar.gz ($(size "$out/$linux.tar.gz"))"

windows="snoot-and-suds-$version-win-x64"
"${packer[@]}" ico content "$stage/snoot-and-suds.ico" >/dev/null
publish win-x64 "$stage/$windows" -p:SnootWindowsIcon="$stage/snoot-and-suds.ico"
"${packer[@]}" zip "$stage/$windows" "$out/$windows.zip" >/dev/null
echo "package: $out/$windows.zip ($(size "$out/$windows.zip"))"
rm -rf "$stage"

status=0
for archive in "$linux.tar.gz linux-x64" "$windows.zip win-x64"; do
  set -- $archive
  echo "package: checking $1"
  "${packer[@]}" check "$out/$1" "$2" "$repo/content" | sed 's/^/  /' || status=1
done
[ "$status" -eq 0 ] && echo "package: both archives passed" || echo "package: FAILED"
exit "$status"
