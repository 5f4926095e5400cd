#!/usr/bin/env bash
# Builds the solution in Release, runs every test project, then the window smoke tests
# under Xvfb, and closes with one line: "N passed, N failed" (", N skipped" may follow).
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

passed=0; failed=0; skipped=0
failures=$(mktemp)
finish() {
  # the names of what failed, again just above the totals, so that the end of a long log says what to look at
  if [ -s "$failures" ]; then
    echo "test.sh: what failed:"
    sed 's/^/  /' "$failures"
  fi
  rm -f "$failures"
  if [ "$skipped" -gt 0 ]; then echo "$passed passed, $failed failed, $skipped skipped"; else echo "$passed passed, $failed failed"; fi
  [ "$failed" -eq 0 ] && [ "$passed" -gt 0 ]
  exit $?
}

if ! bash scripts/ensure-deps.sh; then
  echo "test.sh: the window tests need the packages named above" >&2
fi

if ! dotnet build Beatpath.sln -c Release -nologo -v q -clp:ErrorsOnly; then
  echo "test.sh: the build failed" >&2
  echo "the build" >> "$failures"
  failed=1; finish
fi

log=$(mktemp)
# the player's data folder, wherever BEATPATH_DATA or XDG_DATA_HOME would put it, holds a store and its previous
# good copy for the whole run: the tests, the tools and what they start keep to folders of their own, and a file of
# the player's folder that changed counts as a failure below
player_data=$(mktemp -d)
for dir in "$player_data/data" "$player_data/xdg/beatpath"; do
  mkdir -p "$dir"
  printf '{"version":1,"values":{"gems":{"i":250}}}' > "$dir/preferences.json"
  cp -p "$dir/preferences.json" "$dir/preferences.json.bak"
done
export BEATPATH_DATA="$player_data/data" XDG_DATA_HOME="$player_data/xdg"
player_listing() {  # every file and folder of the player's folders: its kind, size, time of change and digest
  (cd "$player_data" && find data xdg/beatpath -printf '%y %s %T@ %p ' -exec sh -c '[ -f "$1" ] && sha256sum < "$1" || echo' _ {} \; | sort -k4)
}
player_before=$(player_listing)
# the tests run with a temporary folder of their own: a file they leave there counts as a failure below
tests_tmp=$(mktemp -d)
# count: reads the summary lines of one dotnet test run from $log into the totals
count() {
  local line
  while IFS= read -r line; do
    local f p s
    f=$(sed -E 's/.*Failed: *([0-9]+).*/\1/' <<<"$line")
    p=$(sed -E 's/.*Passed: *([0-9]+).*/\1/' <<<"$line")
    s=$(sed -E 's/.*Skipped: *([0-9]+).*/\1/' <<<"$line")
    passed=$((passed + p)); failed=$((failed + f)); skipped=$((skipped + s))
  done < <(grep -E '(Passed|Failed)! +- +Failed: +[0-9]+, +Passed: +[0-9]+, +Skipped: +[0-9]+' "$log")
}

run_tests() {  # run_tests <project> <filter> [wrapper...]
  local proj=$1 filter=$2; shift 2
  : > "$log"
  TMPDIR="$tests_tmp" "$@" dotnet test "$proj" -c Release --no-build --nologo --filter "$filter" 2>&1 | tee "$log"
  local rc=${PIPESTATUS[0]}
  local before=$failed
  count
  grep -E '^ +Failed [^ ]' "$log" | sed -E 's/^ +Failed +//; s/ \[[^]]*\]$//' >> "$failures"
  # a crashed test host or a run that printed no summary is a failure too
  if [ "$rc" -ne 0 ] && [ "$failed" -eq "$before" ] && ! grep -q "No test matches the given testcase filter" "$log"; then
    failed=$((failed + 1))
    echo "$proj ($filter): the test run crashed or printed no totals" >> "$failures"
  fi
}

for proj in tests/*/*.csproj; do
  run_tests "$proj" "Category!=Window"
done

# The window tests get an X server of their own. The server picks a free display itself (-displayfd): picking
# one by looking for a free number, as xvfb-run -a does, races with other runs on the machine, and a run that
# lost the race drew on the other run's server and died with it.
if command -v Xvfb >/dev/null 2>&1; then
  display_file=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x1400x24 -nolisten tcp -noreset 3>"$display_file" 2>/dev/null &
  xvfb_pid=$!
  for _ in $(seq 1 100); do [ -s "$display_file" ] && break; sleep 0.1; done
  if [ -s "$display_file" ]; then
    for proj in tests/*/*.csproj; do
      run_tests "$proj" "Category=Window" env DISPLAY=":$(head -n 1 "$display_file")"
    done
  else
    echo "test.sh: Xvfb did not start, the window tests did not run" >&2
    echo "the window tests (Xvfb did not start)" >> "$failures"
    failed=$((failed + 1))
  fi
  kill "$xvfb_pid" 2>/dev/null; wait "$xvfb_pid" 2>/dev/null
  rm -f "$display_file"
else
  echo "test.sh: Xvfb is missing, the window tests did not run" >&2
  echo "the window tests (Xvfb is missing)" >> "$failures"
  failed=$((failed + 1))
fi

# content validation: every world's sources compile to the files in content/, build through the game's level
# construction with its pools and can be got through; one check in the totals
echo "test.sh: content validation"
if dotnet run --project tools/Beatpath.Content -c Release --no-build -- validate; then
  passed=$((passed + 1))
else
  echo "test.sh: the content validation failed" >&2
  echo "the content validation" >> "$failures"
  failed=$((failed + 1))
fi

# every world played through the real run by the steering bot, and its first rows again with each ball kind that
# changes the rules; one check in the totals
echo "test.sh: every world played"
if dotnet run --project tools/Beatpath.Content -c Release --no-build -- play --kinds; then
  passed=$((passed + 1))
else
  echo "test.sh: a world was not finished by the steering bot" >&2
  echo "the play of every world" >> "$failures"
  failed=$((failed + 1))
fi

player_changes=$(diff <(echo "$player_before") <(player_listing) | grep -E '^[<>]')
if [ -n "$player_changes" ]; then
  echo "test.sh: the runs changed the player's data folder (before <, after >):" >&2
  echo "$player_changes" >&2
  echo "the runs changed the player's data folder: $(echo "$player_changes" | grep '^>' | awk '{print $5}' | sort -u | head -3 | tr '\n' ' ')" >> "$failures"
  failed=$((failed + 1))
else
  passed=$((passed + 1))
fi
rm -rf "$player_data"

left=$(find "$tests_tmp" -mindepth 1 \( -type f -o -type l \) | head -20)
if [ -n "$left" ]; then
  echo "test.sh: the tests left files in the temporary folder:" >&2
  echo "$left" >&2
  echo "the tests left files in the temporary folder: $(echo "$left" | head -3 | tr '\n' ' ')" >> "$failures"
  failed=$((failed + 1))
else
  passed=$((passed + 1))
fi
rm -rf "$tests_tmp"
rm -f "$log"
finish
