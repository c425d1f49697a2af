#!/usr/bin/env bash
# Restores, builds and starts the game. Extra arguments go to the game (e.g. ./run.sh --dev).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
ARTIFACTS="${WORDDICE_ARTIFACTS:-$PWD/artifacts}"
dotnet build src/WordDice.App --artifacts-path "$ARTIFACTS" -nologo -clp:ErrorsOnly
exec dotnet "$ARTIFACTS/bin/WordDice.App/debug/WordDice.dll" "$@"
