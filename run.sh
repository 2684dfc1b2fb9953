#!/usr/bin/env bash
# Runs the game in a window. Extra arguments go to the game (e.g. --stage 3).
set -uo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh || exit 1
exec dotnet run -c Release --project src/App -- "$@"
