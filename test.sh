#!/usr/bin/env bash
# Builds the solution in Release, then runs every test project, the window tests under Xvfb, the content tool's
# checks and a play of the game as ./play.sh builds it in groups, several at once, and closes with one line:
# "N passed, N failed" (", N skipped" may follow).
#
# A group is one process of its own: a test project's window tests of one class (or a single one of them), a share
# of its other tests, a share of the content tool's checks, or the play of the shipped build. Each has its own
# temporary folder, its own player's data folder and, for window tests, the X server of the worker running it, so
# that the statics of the game and the engine stay within one process and two groups share no file or display. As
# many workers as the machine has cores (TEST_JOBS overrides) take the groups in turn, the longest first (by the
# times of the previous run, kept in .test-times); each group's output goes to a log of its own, printed whole at
# the end in a fixed order.
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
# the test runner ends a test host 100 ms after its last test unless told otherwise, which under load cuts short the
# host's removal of its own data folder on the way out (and leaves its files in the temporary folder): it is given
# the time it needs
export VSTEST_TESTHOST_SHUTDOWN_TIMEOUT=30000

passed=0; failed=0; skipped=0
work=$(mktemp -d)
failures="$work/failures"; : > "$failures"
finish() {
  # the names of what failed, again just above the totals, so that the end of a long log says what to look at
  if [ -s "$failures" ]; then
    echo "test.sh: what failed:"
    sed 's/^/  /' "$failures"
  fi
  stop_db
  rm -rf "$work"
  if [ "$skipped" -gt 0 ]; then echo "$passed passed, $failed failed, $skipped skipped"; else echo "$passed passed, $failed failed"; fi
  [ "$failed" -eq 0 ] && [ "$passed" -gt 0 ]
  exit $?
}

# the leaderboards' and cloud progress's tests run against a private MariaDB server (scripts/mariadb.sh), started
# once here while the solution builds and stopped at the end; the groups find it through the BEATPATH_DB_ variables.
# Without it those tests fail, saying so.
db_dir=""
db_start=""
stop_db() {
  if [ -n "$db_start" ]; then  # a start still under way (the build failed first): its folder, once it is done
    wait "$db_start" 2>/dev/null; db_start=""
    db_dir=$(sed -n 's/^export BEATPATH_DB_DIR=//p' "$work/db-env" 2>/dev/null)
  fi
  if [ -n "$db_dir" ]; then bash scripts/mariadb.sh stop "$db_dir" || true; db_dir=""; fi
}
trap stop_db EXIT

if ! bash scripts/ensure-deps.sh; then
  echo "test.sh: the window tests need the packages named above" >&2
fi
# the server's package is installed (or named) first, on its own: two installs at once would fight over the lock
bash scripts/mariadb.sh install || true
bash scripts/mariadb.sh start > "$work/db-env" 2> "$work/db-log" &
db_start=$!

if ! dotnet build Beatpath.sln -c Release -nologo -v q -clp:ErrorsOnly; then
  echo "test.sh: the build failed" >&2
  echo "the build" >> "$failures"
  failed=1; finish
fi

if wait "$db_start" && db_start="" && grep -q '^export BEATPATH_DB_DIR=' "$work/db-env"; then
  # shellcheck disable=SC1091
  . "$work/db-env"
  db_dir=$BEATPATH_DB_DIR
else
  cat "$work/db-log" >&2
  echo "test.sh: the database server did not start, the tests that need it will fail" >&2
  echo "the database server (scripts/mariadb.sh start failed)" >> "$failures"
  failed=$((failed + 1))
fi

jobs=${TEST_JOBS:-$(nproc)}
[ "$jobs" -ge 1 ] 2>/dev/null || jobs=1
# software OpenGL draws with a thread a core in every process; with a window group on every core those threads only
# wait on each other, so each group's drawing gets two (the pictures are the same with any number)
if [ "$jobs" -gt 1 ] && [ -z "${LP_NUM_THREADS:-}" ]; then export LP_NUM_THREADS=2; fi
have_x=1
if ! command -v Xvfb >/dev/null 2>&1; then
  echo "test.sh: Xvfb is missing, the window tests will not run" >&2
  echo "the window tests (Xvfb is missing)" >> "$failures"
  failed=$((failed + 1)); have_x=0
fi

times_file=.test-times
# ---- the groups: one line each in $units, "name<TAB>window (0 or 1)<TAB>kind (test or check)<TAB>command ..."
# (the command's words by tabs)
units="$work/units"; : > "$units"
unit() { local IFS=$'\t'; echo "$*" >> "$units"; }
# A project's non-window tests are shared out by class among groups of about 400 tests, at most one a worker; the
# digest of a class's name says which, so that a class keeps its share while others come and go. The window tests of a class
# are one group, or one a test when the class has at most three of them (each a long run of the game drawn), and then
# one a case of a theory whose cases the listing names in full (each a start of the game of its own).
# a filter's value that names a test exactly: the filter's own special characters behind a backslash, and what the
# build's property syntax would take apart (quotes, commas, semicolons, per cents) in its %-escapes
exact_filter() {
  sed -E 's/([\\()&|=!~])/\\\1/g; s/%/%25/g; s/"/%22/g; s/,/%2C/g; s/;/%3B/g' <<<"$1"
}
# How long the groups take on these workers, by the previous run: their total time over the workers, at least a
# minute. The workers are kept busy to the end, so a share of a split theory, which starts the game of its own
# again, costs the whole run its start-up; a theory is split only when it alone would outlast the run.
share_secs=$(awk -F'\t' -v j="$jobs" '{ t += $1 } END { s = t / j; if (s < 60) s = 60; printf "%d", s }' "$times_file" 2>/dev/null || echo 60)
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  dotnet test "$proj" -c Release --no-build --nologo --list-tests --filter "Category=Window" > "$work/list-$name-window" 2>&1 &
  dotnet test "$proj" -c Release --no-build --nologo --list-tests --filter "Category!=Window" > "$work/list-$name-other" 2>&1 &
done
wait
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  for part in window other; do
    [ "$part" = window ] && [ "$have_x" = 0 ] && continue
    if [ "$part" = window ]; then filter="Category=Window"; else filter="Category!=Window"; fi
    list="$work/list-$name-$part"
    if ! grep -q '^The following Tests are available:' "$list"; then
      # no listing: the whole part in one group, as one process runs it
      unit "$name ($part)" "$([ $part = window ] && echo 1 || echo 0)" test dotnet test "$proj" -c Release --no-build --nologo --filter "$filter"
      continue
    fi
    # the listed names are "Namespace.Class.Method" with a theory's arguments after it; the class is what precedes
    # the method's name
    classes=$(sed -n '/^The following Tests are available:/,$p' "$list" | grep -E '^    [A-Za-z_]' | sed -E 's/^ +//; s/\(.*//; s/\.[^.]*$//' | sort -u)
    [ -n "$classes" ] || continue
    if [ "$part" = window ]; then
      tests=$(sed -n '/^The following Tests are available:/,$p' "$list" | grep -E '^    [A-Za-z_]' | sed -E 's/^ +//' | sort -u)
      methods=$(sed -E 's/\(.*//' <<<"$tests" | sort -u)
      while IFS= read -r class; do
        own=$(awk -v c="$class." 'index($0, c) == 1 && index(substr($0, length(c) + 1), ".") == 0' <<<"$methods")
        if [ "$(wc -l <<<"$own")" -le 3 ]; then
          while IFS= read -r method; do
            group="$name ${method#"$name".}"
            cases=$(awk -v m="$method(" 'index($0, m) == 1' <<<"$tests")
            n=$(grep -c . <<<"$cases")
            # a theory whose cases took longer in the previous run than the run's groups take on these workers is
            # split into shares of about that length
            k=$(awk -F'\t' -v g="$group" -v n="$n" -v s="$share_secs" '
              index($2, g) == 1 && (length($2) == length(g) || substr($2, length(g) + 1, 2) == " (") { t += $1 }
              END { k = int(t / s + 0.5); if (k > n) k = n; if (k < 1) k = 1; print k }' "$times_file" /dev/null 2>/dev/null || echo 1)
            if [ "$k" -gt 1 ] && ! grep -q '···' <<<"$cases"; then
              for i in $(seq 1 "$k"); do
                share=$(awk -v k="$k" -v i="$i" '(NR - 1) % k == i - 1' <<<"$cases" | while IFS= read -r case; do echo "DisplayName=$(exact_filter "$case")"; done | paste -sd '|')
                unit "$group (cases, share $i of $k)" 1 test dotnet test "$proj" -c Release --no-build --nologo --filter "Category=Window&($share)"
              done
            else
              unit "$group" 1 test dotnet test "$proj" -c Release --no-build --nologo --filter "Category=Window&FullyQualifiedName=$method"
            fi
          done <<<"$own"
        else
          unit "$name ${class#"$name".}" 1 test dotnet test "$proj" -c Release --no-build --nologo --filter "Category=Window&FullyQualifiedName~$class."
        fi
      done <<<"$classes"
    else
      n=$(( ($(sed -n '/^The following Tests are available:/,$p' "$list" | grep -cE '^    [A-Za-z_]') + 399) / 400 ))
      [ "$n" -gt "$jobs" ] && n=$jobs
      [ "$(wc -l <<<"$classes")" -lt "$n" ] && n=$(wc -l <<<"$classes")
      digests=$(while IFS= read -r class; do echo "$(cksum <<<"$class" | cut -d' ' -f1) $class"; done <<<"$classes")
      for i in $(seq 0 $((n - 1))); do
        share=$(awk -v n="$n" -v i="$i" '$1 % n == i { print "FullyQualifiedName~" $2 "." }' <<<"$digests" | paste -sd '|')
        [ -n "$share" ] && unit "$name (other tests, share $((i + 1)) of $n)" 0 test dotnet test "$proj" -c Release --no-build --nologo --filter "Category!=Window&($share)"
      done
    fi
  done
done
# content validation: every world's sources compile to the files in content/, build through the game's level
# construction with its pools and can be got through; the first group measures the pools and the others share out
# the worlds' plays, one check each
checks=4
for i in $(seq 1 "$checks"); do
  unit "content validation, share $i of $checks" 0 check dotnet run --project tools/Beatpath.Content -c Release --no-build -- validate --share "$i/$checks"
done
# every world played through the real run by the steering bot, and its first rows again with each ball kind that
# changes the rules; the worlds are shared out among a few groups (world w in share w mod n), one check each
worlds=$(sed -nE 's/.*const int MaxDifficulty = ([0-9]+);.*/\1/p' src/Beatpath/level/LevelDesigner.cs)
plays=$(( jobs / 4 )); [ "$plays" -lt 1 ] && plays=1
if [ -z "$worlds" ]; then
  unit "every world played" 0 check dotnet run --project tools/Beatpath.Content -c Release --no-build -- play --kinds
else
  for i in $(seq 1 "$plays"); do
    unit "every world played, share $i of $plays" 0 check dotnet run --project tools/Beatpath.Content -c Release --no-build -- play --kinds \
      $(seq "$i" "$plays" "$worlds")
  done
fi

# the game as ./play.sh ships it (its runtime trimmed to what the game calls, every other group runs the plain
# build): built, started in the window and world 1 played for 600 frames, without an error in its log
unit "the game as ./play.sh ships it" 1 check bash scripts/check-shipped.sh

# the order the workers take them in: the longest of the previous run first; a group without a time yet is taken
# as long if it opens windows, a little shorter if it is a check of the content tool and shorter still otherwise
count_units=$(wc -l < "$units")
order="$work/order"
awk -F'\t' -v times="$times_file" '
  BEGIN { while ((getline line < times) > 0) { split(line, f, "\t"); t[f[2]] = f[1] } }
  { guess = ($1 in t) ? t[$1] : ($2 == 1 ? 1000 : ($3 == "check" ? 900 : 500)); printf "%d\t%d\n", guess, NR }' "$units" | sort -k1,1nr -k2,2n | cut -f2 > "$order"

# ---- the player's data folder of a group, wherever BEATPATH_DATA or XDG_DATA_HOME would put it, holds a store and
# its previous good copy for the whole run: the tests, the tools and what they start keep to folders of their own,
# and a file of the player's folder that changed counts as a failure below
make_player() {
  local dir
  for dir in "$1/data" "$1/xdg/beatpath"; do
    mkdir -p "$dir"
    printf '{"version":1,"values":{"gems":{"i":250}}}' > "$dir/preferences.json"
    cp -p "$dir/preferences.json" "$dir/preferences.json.bak"
  done
}
player_listing() {  # every file and folder of a player's folders: its kind, size, time of change and digest
  (cd "$1" && find data xdg/beatpath -printf '%y %s %T@ %p ' -exec sh -c '[ -f "$1" ] && sha256sum < "$1" || echo' _ {} \; | sort -k4)
}

# run_unit <number> <display or empty>: runs one group in $work/<number>/ with a temporary folder (tmp/) and a
# player's folder (player/) of its own; its output goes to log, its exit code to rc, its seconds to secs
run_unit() {
  local k=$1 display=$2 dir="$work/$1" line name window
  line=$(sed -n "${k}p" "$units")
  IFS=$'\t' read -r -a cmd <<<"$line"
  name=${cmd[0]}; window=${cmd[1]}; cmd=("${cmd[@]:3}")
  mkdir -p "$dir/tmp"
  make_player "$dir/player"
  player_listing "$dir/player" > "$dir/player-before"
  local start=$SECONDS rc
  if [ "$window" = 1 ] && [ -z "$display" ]; then
    echo "test.sh: no X server, the window tests did not run" > "$dir/log"; rc=noxvfb
  elif [ "$window" = 1 ]; then
    TMPDIR="$dir/tmp" BEATPATH_DATA="$dir/player/data" XDG_DATA_HOME="$dir/player/xdg" DISPLAY=":$display" \
      "${cmd[@]}" > "$dir/log" 2>&1 < /dev/null; rc=$?
  else
    TMPDIR="$dir/tmp" BEATPATH_DATA="$dir/player/data" XDG_DATA_HOME="$dir/player/xdg" \
      "${cmd[@]}" > "$dir/log" 2>&1 < /dev/null; rc=$?
  fi
  player_listing "$dir/player" > "$dir/player-after"
  echo $((SECONDS - start)) > "$dir/secs"
  echo "$rc" > "$dir/rc"
  echo "test.sh: done in $(cat "$dir/secs") s: $name"
}

# worker <number>: an X server of its own (it picks a free display itself, -displayfd: picking one by looking for a
# free number, as xvfb-run -a does, races with other runs on the machine), then the next group no worker has taken
# (a group is taken by making its folder, which only one worker can do) until none is left
worker() {
  local display="" xvfb_pid="" k
  if [ "$have_x" = 1 ]; then
    local display_file="$work/display-$1"
    Xvfb -displayfd 3 -screen 0 1280x1400x24 -nolisten tcp -noreset 3>"$display_file" 2>/dev/null &
    xvfb_pid=$!
    for _ in $(seq 1 100); do [ -s "$display_file" ] && break; sleep 0.1; done
    display=$(head -n 1 "$display_file")
  fi
  while IFS= read -r k; do
    mkdir "$work/$k" 2>/dev/null || continue
    run_unit "$k" "$display"
  done < "$order"
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null; wait "$xvfb_pid" 2>/dev/null; fi
}

echo "test.sh: $count_units groups on $jobs workers"
groups_start=$SECONDS
for w in $(seq 1 "$jobs"); do worker "$w" & done
wait
echo "test.sh: the groups ran in $((SECONDS - groups_start)) s"

# ---- the groups' logs, their totals and what failed, in the order of $units
test_total='(Passed|Failed)! +- +Failed: +[0-9]+, +Passed: +[0-9]+, +Skipped: +[0-9]+'
new_times="$work/times"; : > "$new_times"
for k in $(seq 1 "$count_units"); do
  dir="$work/$k"
  IFS=$'\t' read -r name window kind _ < <(sed -n "${k}p" "$units")
  secs=$(cat "$dir/secs" 2>/dev/null || echo 0)
  rc=$(cat "$dir/rc" 2>/dev/null || echo missing)
  echo
  echo "test.sh: ---- $name ($secs s)"
  cat "$dir/log" 2>/dev/null
  printf '%s\t%s\n' "$secs" "$name" >> "$new_times"
  if [ "$rc" = noxvfb ] || [ "$rc" = missing ]; then
    echo "$name (Xvfb did not start)" >> "$failures"
    failed=$((failed + 1))
  elif [ "$kind" = test ]; then
    before=$failed
    while IFS= read -r line; do
      f=$(sed -E 's/.*Failed: *([0-9]+).*/\1/' <<<"$line")
      p=$(sed -E 's/.*Passed: *([0-9]+).*/\1/' <<<"$line")
      s=$(sed -E 's/.*Skipped: *([0-9]+).*/\1/' <<<"$line")
      passed=$((passed + p)); failed=$((failed + f)); skipped=$((skipped + s))
    done < <(grep -E "$test_total" "$dir/log")
    grep -E '^ +Failed [^ ]' "$dir/log" | sed -E 's/^ +Failed +//; s/ \[[^]]*\]$//' >> "$failures"
    # a crashed test host or a run that printed no summary is a failure too
    if [ "$rc" -ne 0 ] && [ "$failed" -eq "$before" ] && ! grep -q "No test matches the given testcase filter" "$dir/log"; then
      failed=$((failed + 1))
      echo "$name: the test run crashed or printed no totals" >> "$failures"
    fi
  elif [ "$rc" -eq 0 ]; then
    passed=$((passed + 1))
  else
    echo "test.sh: $name failed" >&2
    echo "$name" >> "$failures"
    failed=$((failed + 1))
  fi
done
echo

player_changes=""
for k in $(seq 1 "$count_units"); do
  dir="$work/$k"
  [ -f "$dir/player-after" ] || continue
  changes=$(diff "$dir/player-before" "$dir/player-after" | grep -E '^[<>]')
  if [ -n "$changes" ]; then
    name=$(sed -n "${k}p" "$units" | cut -f1)
    echo "test.sh: $name changed the player's data folder (before <, after >):" >&2
    echo "$changes" >&2
    player_changes+="$name: $(echo "$changes" | grep '^>' | awk '{print $5}' | sort -u | head -3 | tr '\n' ' ')"$'\n'
  fi
done
if [ -n "$player_changes" ]; then
  echo "the runs changed the player's data folder: $(echo "$player_changes" | head -3 | tr '\n' ' ')" >> "$failures"
  failed=$((failed + 1))
else
  passed=$((passed + 1))
fi

# the tests run with a temporary folder of their own: a file they leave there counts as a failure
left=$(for k in $(seq 1 "$count_units"); do
  IFS=$'\t' read -r name window kind _ < <(sed -n "${k}p" "$units")
  [ "$kind" = test ] && [ -d "$work/$k/tmp" ] && find "$work/$k/tmp" -mindepth 1 \( -type f -o -type l \) -printf "$name: %P\\n"
done | head -20)
if [ -n "$left" ]; then
  echo "test.sh: the tests left files in the temporary folder:" >&2
  echo "$left" >&2
  echo "the tests left files in the temporary folder: $(echo "$left" | head -3 | tr '\n' ' ')" >> "$failures"
  failed=$((failed + 1))
else
  passed=$((passed + 1))
fi

# the times of this run order the next one
sort -t$'\t' -k1,1nr "$new_times" > "$times_file" 2>/dev/null || true
finish
