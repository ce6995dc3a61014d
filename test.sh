#!/usr/bin/env bash
# Installs what the tests need when it is missing (as root on Debian), then runs every test project.
set -euo pipefail
cd "$(dirname "$0")"

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
# The operator page's browser test drives Debian's chromium (never a browser downloaded by the test library).
[ -x /usr/bin/chromium ] || need+=(chromium)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
# The font list is read whole: with "grep -q" under pipefail, fc-list dies of SIGPIPE and the check always fails.
fonts=$(fc-list 2>/dev/null || true)
case "$fonts" in *.ttf*|*.TTF*) ;; *) need+=(fonts-dejavu-core fontconfig) ;; esac
# The window library loads these X and GL libraries at run time.
libs=$(ldconfig -p 2>/dev/null || true)
for lib in libX11.so.6:libx11-6 libXrandr.so.2:libxrandr2 libXinerama.so.1:libxinerama1 libXcursor.so.1:libxcursor1 libXi.so.6:libxi6 libGL.so.1:libgl1; do
  case "$libs" in *"${lib%%:*}"*) ;; *) need+=("${lib#*:}") ;; esac
done
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing ${need[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" libgl1 >/dev/null
  else
    echo "test.sh: missing ${need[*]}; windowed tests (and, without chromium, the operator page's browser test) will be skipped" >&2
  fi
fi

dotnet build Solitaire.slnx -c Release -nologo -v q
results=$(mktemp -d)
status=0
run() {
  if command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a -s "-screen 0 1280x1024x24" "$@"
  else
    "$@"
  fi
}
for p in tests/*/*.csproj; do
  name=$(basename "$p" .csproj)
  echo "== $name"
  run dotnet test "$p" -c Release --no-build -nologo --logger "trx;LogFileName=$name.trx" --results-directory "$results" || status=1
done
passed=0; failed=0; skipped=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  c=$(grep -o '<Counters [^>]*>' "$f" | head -1)
  p=$(echo "$c" | sed -n 's/.* passed="\([0-9]*\)".*/\1/p'); p=${p:-0}
  fl=$(echo "$c" | sed -n 's/.* failed="\([0-9]*\)".*/\1/p'); fl=${fl:-0}
  nx=$(echo "$c" | sed -n 's/.* notExecuted="\([0-9]*\)".*/\1/p'); nx=${nx:-0}
  passed=$((passed + p)); failed=$((failed + fl)); skipped=$((skipped + nx))
done
rm -rf "$results"
echo "$passed passed, $failed failed, $skipped skipped"
[ "$failed" = 0 ] || status=1
exit $status
