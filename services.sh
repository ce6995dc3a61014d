#!/usr/bin/env bash
# Builds and starts the stand-in log service on its own:
#   ./services.sh --urls http://127.0.0.1:PORT --data-dir DIR     (port 0 picks a free one)
# Its first line of output is "listening on http://127.0.0.1:PORT". The redeem endpoints use the key in
# SOLITAIRE_REDEEMAESKEY, by default the game's RedeemAesKey from src/Solitaire/assets/settings.json.
# With them comes the operator page (reviews, device lists, configuration): the error stream names its first link,
# "services: operator page http://127.0.0.1:PORT/operator?token=...". Open it in a browser on this machine; the token
# is kept in DIR/operator.token (owner-only), and after the first visit the browser keeps a cookie instead.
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
