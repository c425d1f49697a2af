#!/usr/bin/env bash
# Builds the service (Release) and runs ServiceBench against a throwaway PostgreSQL server.
# Extra arguments go to the bench, e.g. another build to compare: --service before=/path/WordDice.Services.dll
set -euo pipefail
cd "$(dirname "$0")/../.."
command -v wrk >/dev/null || { echo "ServiceBench needs wrk (apt-get install wrk)" >&2; exit 1; }
source tools/throwaway-postgres.sh
trap pg_throwaway_stop EXIT
pg_throwaway_start
ARTIFACTS="${WORDDICE_ARTIFACTS:-$PWD/artifacts}"
dotnet build src/WordDice.Services -c Release --artifacts-path "$ARTIFACTS" -nologo -clp:ErrorsOnly
dotnet build bench/ServiceBench -c Release --artifacts-path "$ARTIFACTS" -nologo -clp:ErrorsOnly
dotnet "$ARTIFACTS/bin/ServiceBench/release/ServiceBench.dll" --postgres "$PG_THROWAWAY_URL" --pgbench "$PG_THROWAWAY_BIN/pgbench" \
  --service "now=$ARTIFACTS/bin/WordDice.Services/release/WordDice.Services.dll" "$@"
