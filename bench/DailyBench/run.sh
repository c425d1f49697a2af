#!/usr/bin/env bash
# Runs the daily benchmark (Release build): the replay of one game, then 1,000 posted runs against
# SQLite and a throwaway PostgreSQL server.
set -euo pipefail
cd "$(dirname "$0")/../.."
source tools/throwaway-postgres.sh
trap pg_throwaway_stop EXIT
pg_throwaway_start
ARTIFACTS="${WORDDICE_ARTIFACTS:-$PWD/artifacts}"
dotnet build bench/DailyBench -c Release --artifacts-path "$ARTIFACTS" -nologo -clp:ErrorsOnly
dotnet "$ARTIFACTS/bin/DailyBench/release/DailyBench.dll" --postgres "$PG_THROWAWAY_URL" "$@"
