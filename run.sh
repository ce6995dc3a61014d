#!/usr/bin/env bash
# Builds and starts the game in a window. Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")"
# The window library loads these X and GL libraries at run time; as root on Debian, install what is missing.
need=()
libs=$(ldconfig -p 2>/dev/null || true)
for lib in libX11.so.6:libx11-6 libXrandr.so.2:libxrandr2 libXinerama.so.1:libxinerama1 libXcursor.so.1:libxcursor1 libXi.so.6:libxi6 libGL.so.1:libgl1; do
  case "$libs" in *"${lib%%:*}"*) ;; *) need+=("${lib#*:}") ;; esac
done
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
fc-list 2>/dev/null | grep -qi ttf || need+=(fonts-dejavu-core fontconfig)
if [ ${#need[@]} -gt 0 ] && [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
  echo "run.sh: installing ${need[*]}"
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi
dotnet build src/Solitaire/Solitaire.csproj -c Release -nologo -v q
exec dotnet src/Solitaire/bin/Release/net10.0/Solitaire.dll "$@"
