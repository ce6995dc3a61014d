#!/usr/bin/env bash
# Builds and starts the game in a window. Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")"
dotnet build src/Solitaire/Solitaire.csproj -c Release -nologo -v q
exec dotnet src/Solitaire/bin/Release/net10.0/Solitaire.dll "$@"
