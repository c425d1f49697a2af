# Sourced by test.sh and the load benchmark: a PostgreSQL server in a temporary folder, on a free
# loopback port, with trust logins for the local tests only. Needs Debian's postgresql package.
#   pg_throwaway_start   sets PG_THROWAWAY_DIR and PG_THROWAWAY_URL (an Npgsql connection string)
#   pg_throwaway_stop    stops the server and deletes its folder (safe to call twice)

pg_throwaway_bin() {
  local d
  for d in /usr/lib/postgresql/*/bin; do [ -x "$d/initdb" ] && { echo "$d"; return 0; }; done
  command -v initdb >/dev/null 2>&1 && { dirname "$(command -v initdb)"; return 0; }
  return 1
}

# Runs a server tool as the postgres user when we are root (initdb refuses root), else as ourselves.
pg_throwaway_as() {
  if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

pg_throwaway_start() {
  local bin port try
  bin=$(pg_throwaway_bin) || { echo "throwaway-postgres: no PostgreSQL server binaries (apt-get install postgresql)" >&2; return 1; }
  PG_THROWAWAY_DIR=$(mktemp -d /tmp/worddice-pg.XXXXXX)
  [ "$(id -u)" -ne 0 ] || chown postgres: "$PG_THROWAWAY_DIR"
  if ! pg_throwaway_as "$bin/initdb" -D "$PG_THROWAWAY_DIR/data" -U postgres --auth=trust -E UTF8 --locale=C.UTF-8 >"$PG_THROWAWAY_DIR/initdb.log" 2>&1; then
    echo "throwaway-postgres: initdb failed:" >&2; cat "$PG_THROWAWAY_DIR/initdb.log" >&2; return 1
  fi
  # A port well away from the usual 5432 and from the ones other copies may hold: try a few.
  for try in 1 2 3 4 5; do
    port=$((20000 + RANDOM % 30000))
    (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null && continue
    if pg_throwaway_as "$bin/pg_ctl" -D "$PG_THROWAWAY_DIR/data" -l "$PG_THROWAWAY_DIR/server.log" -w -t 30 \
        -o "-c listen_addresses=127.0.0.1 -p $port -k $PG_THROWAWAY_DIR -c fsync=off -c max_connections=300" start >/dev/null 2>&1; then
      if pg_throwaway_as "$bin/psql" -q -h 127.0.0.1 -p "$port" -U postgres -d postgres -c "CREATE DATABASE worddice" >/dev/null; then
        PG_THROWAWAY_BIN=$bin
        PG_THROWAWAY_URL="Host=127.0.0.1;Port=$port;Username=postgres;Database=worddice"
        return 0
      fi
      pg_throwaway_as "$bin/pg_ctl" -D "$PG_THROWAWAY_DIR/data" -m immediate -w stop >/dev/null 2>&1 || true
    fi
  done
  echo "throwaway-postgres: the server did not start:" >&2; tail -20 "$PG_THROWAWAY_DIR/server.log" >&2 2>/dev/null
  return 1
}

pg_throwaway_stop() {
  [ -n "${PG_THROWAWAY_DIR:-}" ] && [ -d "$PG_THROWAWAY_DIR" ] || return 0
  if [ -n "${PG_THROWAWAY_BIN:-}" ] && [ -f "$PG_THROWAWAY_DIR/data/postmaster.pid" ]; then
    pg_throwaway_as "$PG_THROWAWAY_BIN/pg_ctl" -D "$PG_THROWAWAY_DIR/data" -m fast -w stop >/dev/null 2>&1 || true
  fi
  rm -rf "$PG_THROWAWAY_DIR"
  PG_THROWAWAY_DIR=""
}
