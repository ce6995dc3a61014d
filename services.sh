#!/usr/bin/env bash
# Builds and starts the stand-in log service on its own:
#   ./services.sh --urls http://127.0.0.1:PORT --data-dir DIR     (port 0 picks a free one)
# Its first line of output is "listening on http://127.0.0.1:PORT". The redeem endpoints use the key in
# SOLITAIRE_REDEEMAESKEY, by default the game's RedeemAesKey from src/Solitaire/assets/settings.json.
set -euo pipefail
cd "$(dirname "$0")"
build_log=$(mktemp)
if ! dotnet build src/Services/Services.csproj -c Release -nologo -v q >"$build_log" 2>&1; then
  cat "$build_log" >&2
  rm -f "$build_log"
  exit 1
fi
rm -f "$build_log"
if [ -z "${SOLITAIRE_REDEEMAESKEY:-}" ]; then
  SOLITAIRE_REDEEMAESKEY=$(sed -n 's/.*"RedeemAesKey"[[:space:]]*:[[:space:]]*"\([^"]*\)".*/\1/p' src/Solitaire/assets/settings.json | head -1)
  export SOLITAIRE_REDEEMAESKEY
fi
exec dotnet src/Services/bin/Release/net10.0/Services.dll "$@"
