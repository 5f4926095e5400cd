#!/usr/bin/env bash
# A private MariaDB server for the leaderboards and the cloud copy of progress, in a temporary folder of its own.
#
#   eval "$(scripts/mariadb.sh start)"   installs the server's Debian package when missing (as root; otherwise it
#                                        prints the one command to run and fails), makes a fresh folder, starts the
#                                        server there on its own socket and a free loopback port, creates the
#                                        database, an account with a random password and the tables of
#                                        db/schema.sql, and prints the connection values as shell exports:
#                                        BEATPATH_DB_HOST, BEATPATH_DB_PORT, BEATPATH_DB_NAME, BEATPATH_DB_USER,
#                                        BEATPATH_DB_PASSWORD and BEATPATH_DB_DIR (the folder, for stop)
#   scripts/mariadb.sh install           only the first step of start: the package, or the command that installs it
#   scripts/mariadb.sh restart [DIR]     starts the server of DIR again on its port, over its data (after it stopped)
#   scripts/mariadb.sh stop [DIR]        shuts the server of DIR (default $BEATPATH_DB_DIR) down and removes DIR
#
# BEATPATH_DB_NAME, when set before start, names the database (default "beatpath"); BEATPATH_DB_BUFFER sizes the
# server's buffer pool (default 256M; the scale benchmark takes more). The account may also create
# and drop databases whose names start with that name, so that test processes running at once can each have
# tables of their own. Everything but the exports goes to standard error.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)

say() { echo "mariadb.sh: $*" >&2; }

find_tool() {  # the server's programs live in /usr/sbin, which a user's PATH may lack
  local name
  for name in "$@"; do
    if command -v "$name" >/dev/null 2>&1; then command -v "$name"; return 0; fi
    [ -x "/usr/sbin/$name" ] && { echo "/usr/sbin/$name"; return 0; }
    [ -x "/usr/bin/$name" ] && { echo "/usr/bin/$name"; return 0; }
  done
  return 1
}

ensure_installed() {
  local want=(mariadb-server mariadb-client)
  local missing=() p
  for p in "${want[@]}"; do
    if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed"; then missing+=("$p"); fi
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  if [ "$(id -u)" -eq 0 ]; then
    say "installing: ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >&2
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
  else
    say "missing packages: ${missing[*]}"
    say "install them with: sudo apt-get install -y ${missing[*]}"
    return 1
  fi
}

# whether a process runs (a killed server whose parent is gone may linger as a zombie until it is reaped)
alive() { [ -n "$1" ] && kill -0 "$1" 2>/dev/null && ! awk '{ exit ($3 == "Z") ? 0 : 1 }' "/proc/$1/stat" 2>/dev/null; }

port_in_use() { (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }

# launch DIR PORT: the server of DIR on the port, in the background, until it answers (its pid in DIR/server.pid)
launch() {
  local dir=$1 port=$2 mariadbd admin me pid _
  mariadbd=$(find_tool mariadbd mysqld) || { say "mariadbd was not found"; return 1; }
  admin=$(find_tool mariadb-admin mysqladmin) || { say "mariadb-admin was not found"; return 1; }
  me=$(id -un)
  "$mariadbd" --no-defaults --user="$me" --datadir="$dir/data" --socket="$dir/mariadb.sock" \
    --pid-file="$dir/mariadbd.pid" --bind-address=127.0.0.1 --port="$port" --skip-name-resolve \
    --character-set-server=utf8mb4 --collation-server=utf8mb4_bin --innodb-buffer-pool-size="$(cat "$dir/buffer")" \
    --innodb-flush-log-at-trx-commit=2 --log-error="$dir/error.log" > /dev/null 2>&1 &
  pid=$!
  echo "$pid" > "$dir/server.pid"
  echo "$port" > "$dir/port"
  for _ in $(seq 1 300); do
    alive "$pid" || break
    "$admin" --no-defaults --socket="$dir/mariadb.sock" -u root ping > /dev/null 2>&1 && return 0
    sleep 0.1
  done
  kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true
  return 1
}

# restart DIR: the server of DIR started again on its port, over the data it had (after a crash, say)
restart() {
  local dir=${1:-${BEATPATH_DB_DIR:-}}
  if [ -z "$dir" ] || [ ! -f "$dir/port" ]; then say "no server folder to restart (give it, or set BEATPATH_DB_DIR)"; return 1; fi
  local pid
  pid=$(cat "$dir/server.pid" 2>/dev/null || echo "")
  if alive "$pid"; then say "the server of $dir still runs"; return 1; fi
  launch "$dir" "$(cat "$dir/port")" || { say "the server did not start again; its log:"; tail -20 "$dir/error.log" >&2; return 1; }
}

start() {
  ensure_installed
  local install_db client
  install_db=$(find_tool mariadb-install-db mysql_install_db) || { say "mariadb-install-db was not found"; return 1; }
  client=$(find_tool mariadb mysql) || { say "the mariadb client was not found"; return 1; }

  # the socket's path must stay short (the system's limit is about 100 bytes): a long TMPDIR falls back to /tmp
  local base=${TMPDIR:-/tmp}
  [ ${#base} -gt 60 ] && base=/tmp
  local dir
  dir=$(mktemp -d "$base/beatpath-db.XXXXXX")
  local me
  me=$(id -un)
  if ! "$install_db" --no-defaults --user="$me" --datadir="$dir/data" --auth-root-authentication-method=socket \
      --skip-test-db > "$dir/install.log" 2>&1; then
    say "mariadb-install-db failed:"; tail -20 "$dir/install.log" >&2; rm -rf "$dir"; return 1
  fi
  echo "${BEATPATH_DB_BUFFER:-256M}" > "$dir/buffer"

  # a free loopback port: a random one nobody answers on; should another process take it first, the server fails
  # to bind and the next try picks another
  local port="" try up=0
  for try in $(seq 1 20); do
    port=$((20000 + RANDOM % 40000))
    port_in_use "$port" && continue
    if launch "$dir" "$port"; then up=1; break; fi
  done
  if [ "$up" = 0 ]; then
    say "the server did not start; its log:"; tail -20 "$dir/error.log" >&2 2>/dev/null; rm -rf "$dir"; return 1
  fi

  local name=${BEATPATH_DB_NAME:-beatpath}
  local user=beatpath
  local password
  password=$(head -c 18 /dev/urandom | base64 | tr -d '/+=' | head -c 24)
  # the wildcard also covers the database itself: names starting with it ("_" and "%" are patterns in a grant)
  if ! "$client" --no-defaults --socket="$dir/mariadb.sock" -u root > "$dir/setup.log" 2>&1 <<SQL
CREATE DATABASE \`$name\` CHARACTER SET utf8mb4 COLLATE utf8mb4_bin;
CREATE USER '$user'@'127.0.0.1' IDENTIFIED BY '$password';
GRANT ALL PRIVILEGES ON \`$name%\`.* TO '$user'@'127.0.0.1';
FLUSH PRIVILEGES;
SQL
  then
    say "creating the database and its account failed:"; cat "$dir/setup.log" >&2; stop "$dir"; return 1
  fi
  if ! "$client" --no-defaults --socket="$dir/mariadb.sock" -u root "$name" < "$root/db/schema.sql" > "$dir/setup.log" 2>&1; then
    say "the tables of db/schema.sql could not be made:"; cat "$dir/setup.log" >&2; stop "$dir"; return 1
  fi
  say "the server runs in $dir on 127.0.0.1:$port (database $name, account $user)"
  printf 'export BEATPATH_DB_HOST=127.0.0.1\n'
  printf 'export BEATPATH_DB_PORT=%s\n' "$port"
  printf 'export BEATPATH_DB_NAME=%s\n' "$name"
  printf 'export BEATPATH_DB_USER=%s\n' "$user"
  printf 'export BEATPATH_DB_PASSWORD=%s\n' "$password"
  printf 'export BEATPATH_DB_DIR=%s\n' "$dir"
}

stop() {
  local dir=${1:-${BEATPATH_DB_DIR:-}}
  if [ -z "$dir" ] || [ ! -d "$dir" ]; then say "no server folder to stop (give it, or set BEATPATH_DB_DIR)"; return 1; fi
  case "$(basename "$dir")" in beatpath-db.*) ;; *) say "$dir is not a folder this script made"; return 1;; esac
  local pid=""
  [ -f "$dir/server.pid" ] && pid=$(cat "$dir/server.pid")
  if alive "$pid"; then
    local admin
    admin=$(find_tool mariadb-admin mysqladmin) || admin=""
    [ -n "$admin" ] && "$admin" --no-defaults --socket="$dir/mariadb.sock" -u root shutdown > /dev/null 2>&1 || kill "$pid" 2>/dev/null || true
    local _
    for _ in $(seq 1 100); do alive "$pid" || break; sleep 0.1; done
    kill -9 "$pid" 2>/dev/null || true
  fi
  rm -rf "$dir"
}

case "${1:-}" in
  install) ensure_installed ;;
  start) start ;;
  restart) restart "${2:-}" ;;
  stop) stop "${2:-}" ;;
  *) echo "usage: scripts/mariadb.sh install | start | restart [DIR] | stop [DIR]" >&2; exit 2 ;;
esac
