#!/usr/bin/env bash
# Builds and starts the game in a window. Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")"
# Without a display there is no window to open: say so at once rather than after a build.
if [ "$(uname -s)" = Linux ] && [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  echo "Solitaire: No display to open the window on: DISPLAY is not set (start it under a desktop session or xvfb-run)" >&2
  exit 1
fi
# The window library loads these X and GL libraries at run time; as root on Debian, install what is missing.
need=()
libs=$(ldconfig -p 2>/dev/null || true)
for lib in libX11.so.6:libx11-6 libXrandr.so.2:libxrandr2 libXinerama.so.1:libxinerama1 libXcursor.so.1:libxcursor1 libXi.so.6:libxi6 libGL.so.1:libgl1; do
  case "$libs" in *"${lib%%:*}"*) ;; *) need+=("${lib#*:}") ;; esac
done
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
# The font list is read whole: with "grep -q" under pipefail, fc-list dies of SIGPIPE and the check always fails.
fonts=$(fc-list 2>/dev/null || true)
case "$fonts" in *.ttf*|*.TTF*) ;; *) need+=(fonts-dejavu-core fontconfig) ;; esac
if [ ${#need[@]} -gt 0 ] && [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
  echo "run.sh: installing ${need[*]}"
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi
# Build only when a source, project or asset is newer than the built game.
# (A build that changes nothing leaves the game's files as they were, so a stamp marks when the last one ran.)
# The game is compiled ahead of time for this machine (ReadyToRun, in artifacts/, apart from the plain build the
# tests use): it then starts a fifth faster, as little of its start-up is left to the JIT. Where that build cannot
# be made (the compiler package cannot be fetched), the plain build is run instead.
out=artifacts/game
dll=$out/Solitaire.dll
stamp=$out/.run-sh-built
if [ ! -f "$dll" ] || [ ! -f "$stamp" ] || [ -n "$(find src Directory.Build.props \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit 2>/dev/null)" ]; then
  if dotnet publish src/Solitaire/Solitaire.csproj -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
       --artifacts-path artifacts -o "$out" -nologo -v q; then
    touch "$stamp"
  else
    echo "run.sh: the ahead-of-time compiled build failed; running the plain build" >&2
    dotnet build src/Solitaire/Solitaire.csproj -c Release -nologo -v q
    dll=src/Solitaire/bin/Release/net10.0/Solitaire.dll
  fi
fi
exec dotnet "$dll" "$@"
