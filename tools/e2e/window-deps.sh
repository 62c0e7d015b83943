# Sourced by the checks that open the game's window under Xvfb. window_deps NAME [COMMAND:PACKAGE...]
# installs what a fresh machine lacks: the X server, the X, GL and sound libraries the raylib
# native library loads at run time, and the package of each listed command that is missing.
window_deps() {
  local name=$1 need=() lib pair
  shift
  command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
  for lib in libGL.so.1 libGLX_mesa.so.0 libX11.so.6 libXrandr.so.2 libXi.so.6 libXcursor.so.1 libXinerama.so.1 libasound.so.2; do
    ldconfig -p | grep -q "$lib" || { need+=(libgl1 libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2); break; }
  done
  for pair in "$@"; do
    command -v "${pair%%:*}" >/dev/null 2>&1 || need+=("${pair#*:}")
  done
  if [ "${#need[@]}" -gt 0 ]; then
    echo "$name: installing ${need[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
  fi
}
