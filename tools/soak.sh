#!/usr/bin/env bash
# The long seeded soak: many headless games of tools/Autoplay in parallel, each in a folder of its
# own, then a table with each game's figures and its pass or failure. Exits 1 when any game failed.
#
#   tools/soak.sh                       5 seeds x 100 years, random and standard, advanced games
#                                       won by population, the benchmark mode, and one game in
#                                       every content country
#   tools/soak.sh --short               2 seeds x 20 years, random mode (what CI runs)
#
# A game passes when Autoplay exits with 0 (every turn ended, no error logged, no broken check,
# every reload equal) and its last line is the JSON summary.
set -uo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

cores=$(nproc 2>/dev/null || echo 4)
jobs=$(( cores > 3 ? cores - 3 : 1 )); (( jobs > 12 )) && jobs=12
turns=5200
seeds="1 2 3 4 5"
modes="random standard"
countries=all
country_turns=""
country_seed=6
benchmark=1
benchmark_turns=""
victories="7 22"
out=""
build=1
timeout_min=90

usage() {
  cat <<EOF
usage: tools/soak.sh [options]
  --jobs N            games played at once (default $jobs: the cores less three, at most 12)
  --turns N           turns of each seeded game (default 5200, 100 years)
  --seeds "S ..."     seeds of the random and standard games (default "1 2 3 4 5")
  --modes "M ..."     modes played with every seed (default "random standard")
  --countries LIST    "all" (every country of content/countries.json), "none", or "ID ..." (default all);
                      each is a standard game of that country with seed --country-seed
  --country-turns N   turns of each country game (default --turns)
  --country-seed S    seed of the country games (default 6)
  --victories "ID ..." victory missions each played in an advanced game with every seed (default "7 22":
                      the most populous country wins, so the player's country or another may reach it first)
  --no-benchmark      leave out the benchmark-mode game (played once: it draws no random numbers)
  --benchmark-turns N turns of the benchmark game (default --turns)
  --short             CI's soak: --seeds "1 2" --turns 1040 --modes random --countries none --victories "" --no-benchmark
  --out DIR           where the games' folders and the summary go (default artifacts/soak/<time>)
  --timeout MIN       a game running longer than this fails (default 90)
  --no-build          use the Autoplay already built in Release
Each game's folder holds its command, stdout (the JSON summary last), stderr (the failures),
its data folder and its exit code; the summary is summary.txt and summary.jsonl beside them.
EOF
}

while [ $# -gt 0 ]; do
  case "$1" in
    --jobs) jobs=$2; shift 2 ;;
    --turns) turns=$2; shift 2 ;;
    --seeds) seeds=$2; shift 2 ;;
    --modes) modes=$2; shift 2 ;;
    --countries) countries=$2; shift 2 ;;
    --country-turns) country_turns=$2; shift 2 ;;
    --country-seed) country_seed=$2; shift 2 ;;
    --victories) victories=$2; shift 2 ;;
    --no-benchmark) benchmark=0; shift ;;
    --benchmark-turns) benchmark_turns=$2; shift 2 ;;
    --short) seeds="1 2"; turns=1040; modes=random; countries=none; victories=""; benchmark=0; shift ;;
    --out) out=$2; shift 2 ;;
    --timeout) timeout_min=$2; shift 2 ;;
    --no-build) build=0; shift ;;
    -h|--help) usage; exit 0 ;;
    *) echo "soak: unknown option $1" >&2; usage >&2; exit 2 ;;
  esac
done
whole() { [[ "$2" =~ ^[0-9]+$ ]] || { echo "soak: $1 takes a whole number, not '$2'" >&2; exit 2; }; }
whole --jobs "$jobs"; whole --turns "$turns"; whole --timeout "$timeout_min"
(( jobs >= 1 && timeout_min >= 1 )) || { echo "soak: --jobs and --timeout must be 1 or more" >&2; exit 2; }
country_turns=${country_turns:-$turns}; benchmark_turns=${benchmark_turns:-$turns}
whole --country-turns "$country_turns"; whole --benchmark-turns "$benchmark_turns"
for s in $seeds $country_seed; do [[ "$s" =~ ^-?[0-9]+$ ]] || { echo "soak: seed '$s' is not a whole number" >&2; exit 2; }; done
for m in $modes; do
  case "$m" in random|standard|advanced|benchmark) ;; *) echo "soak: unknown mode '$m'" >&2; exit 2 ;; esac
done

if [ "$countries" = all ]; then
  # Every top-level record of the country content, regions included: each can be the player's.
  if command -v jq >/dev/null; then
    countries=$(jq -r '.[].ID' content/countries.json | tr '\n' ' ')
  else
    countries=$(grep -oE '^  {2}"ID": *[0-9]+' content/countries.json | grep -oE '[0-9]+$' | tr '\n' ' ')
  fi
  [ -n "$countries" ] || { echo "soak: no country ids found in content/countries.json" >&2; exit 2; }
elif [ "$countries" = none ]; then
  countries=""
fi
for c in $countries; do whole --countries "$c"; done
for v in $victories; do whole --victories "$v"; done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
if [ "$build" = 1 ]; then
  dotnet build tools/Autoplay -c Release -warnaserror -v quiet -nologo 2>&1 | tail -3
  [ "${PIPESTATUS[0]}" -eq 0 ] || { echo "soak: the build failed" >&2; exit 2; }
fi
autoplay="$root/tools/Autoplay/bin/Release/net10.0/Autoplay"
[ -x "$autoplay" ] || { echo "soak: $autoplay is not built" >&2; exit 2; }

out=${out:-artifacts/soak/$(date -u +%Y%m%d-%H%M%S)}
mkdir -p "$out/games"
out=$(cd "$out" && pwd)
rm -f "$out/summary.txt" "$out/summary.jsonl"

# Each game: a name and its arguments.
names=() argv=()
for m in $modes; do
  for s in $seeds; do names+=("$m-s$s"); argv+=("--mode $m --seed $s --turns $turns"); done
done
for v in $victories; do
  for s in $seeds; do names+=("victory$v-s$s"); argv+=("--mode advanced --victory $v --seed $s --turns $turns"); done
done
if [ "$benchmark" = 1 ]; then names+=(benchmark); argv+=("--mode benchmark --seed 1 --turns $benchmark_turns"); fi
for c in $countries; do
  names+=("country-$c"); argv+=("--mode standard --country $c --seed $country_seed --turns $country_turns")
done
total=${#names[@]}
(( total > 0 )) || { echo "soak: no games to play" >&2; exit 2; }

play() {
  local name=$1 args=$2 dir="$out/games/$1" start rc
  rm -rf "$dir"; mkdir -p "$dir/data"
  echo "$autoplay --data $dir/data $args" >"$dir/command"
  start=$(date +%s)
  # shellcheck disable=SC2086
  timeout --kill-after=30 "$((timeout_min * 60))" "$autoplay" --data "$dir/data" $args >"$dir/stdout" 2>"$dir/stderr"
  rc=$?
  [ "$rc" -eq 124 ] && echo "soak: the game ran longer than $timeout_min minutes" >>"$dir/stderr"
  echo $(( $(date +%s) - start )) >"$dir/seconds"
  echo "$rc" >"$dir/rc"
}

pids=()
stop() {
  echo "soak: stopped; ending the games it started" >&2
  for p in "${pids[@]}"; do pkill -TERM -P "$p" 2>/dev/null; kill "$p" 2>/dev/null; done
  exit 130
}
trap stop INT TERM

echo "soak: $total games, $jobs at once, into $out"
started=$(date +%s)
done_count=0
report_done() {
  # Prints the games that finished since the last call.
  local name
  for name in "${names[@]}"; do
    local dir="$out/games/$name"
    if [ -f "$dir/rc" ] && [ ! -f "$dir/reported" ]; then
      touch "$dir/reported"; done_count=$((done_count + 1))
      local verdict=pass
      [ "$(cat "$dir/rc")" = 0 ] || verdict="FAIL (exit $(cat "$dir/rc"))"
      printf 'soak: [%d/%d] %-14s %s in %s s\n' "$done_count" "$total" "$name" "$verdict" "$(cat "$dir/seconds")"
    fi
  done
}
for i in "${!names[@]}"; do
  while [ "$(jobs -rp | wc -l)" -ge "$jobs" ]; do wait -n; report_done; done
  play "${names[$i]}" "${argv[$i]}" &
  pids+=($!)
done
while [ "$(jobs -rp | wc -l)" -gt 0 ]; do wait -n; report_done; done
wait
report_done
trap - INT TERM

# The summary: a table of the figures, then every game's JSON line.
field() { grep -oE "\"$2\":(\"[^\"]*\"|[-0-9.eE+]+)" <<<"$1" | head -n 1 | cut -d: -f2 | tr -d '"'; }
# How varied the games were, from each summary's "outcomes" entry, with the games where each happened.
outcome_keys="largest_party_changes government_changes defeats_money defeats_budget defeats_lifted mission_victory mission_failure"
outcomes() {
  local name key json value line
  grep -q '"outcomes":' "$out"/games/*/stdout 2>/dev/null || return 0
  echo
  printf '%-14s %8s %8s %9s %10s %7s %9s %9s\n' outcomes largest govt def_money def_budget lifted m_victory m_failure
  declare -A sum=() games=() widths=([largest_party_changes]=8 [government_changes]=8 [defeats_money]=9 [defeats_budget]=10 [defeats_lifted]=7 [mission_victory]=9 [mission_failure]=9)
  for name in "${names[@]}"; do
    json=$(tail -n 1 "$out/games/$name/stdout" 2>/dev/null); json=${json#*\"outcomes\":}
    line=$(printf '%-14s' "$name")
    for key in $outcome_keys; do
      value=$(field "$json" "$key"); line+=$(printf " %${widths[$key]}s" "${value:--}")
      [[ "$value" =~ ^[0-9]+$ ]] || continue
      sum[$key]=$(( ${sum[$key]:-0} + value )); (( value > 0 )) && games[$key]=$(( ${games[$key]:-0} + 1 ))
    done
    echo "$line"
  done
  printf '%-14s' total; for key in $outcome_keys; do printf " %${widths[$key]}s" "${sum[$key]:-0}"; done; echo
  printf '%-14s' "games with"; for key in $outcome_keys; do printf " %${widths[$key]}s" "${games[$key]:-0}"; done; echo
}

failed=0 worst=""
table="$out/summary.txt" jsonl="$out/summary.jsonl"
: >"$jsonl"
{
  printf '%-14s %-4s %5s %-16s %6s %6s %6s %6s %7s %5s %6s %5s  %s\n' \
    game pass turns ended p50_ms p95_ms snap95 load_ms peak_mb score wk/s secs "first failure"
  for i in "${!names[@]}"; do
    name=${names[$i]} dir="$out/games/${names[$i]}"
    rc=$(cat "$dir/rc" 2>/dev/null || echo 255)
    json=$(tail -n 1 "$dir/stdout" 2>/dev/null)
    [[ "$json" == "{"* ]] || json=""
    verdict=yes
    if [ "$rc" != 0 ] || [ -z "$json" ]; then verdict=NO; failed=$((failed + 1)); fi
    # The failure as the summary line names it, else as Autoplay printed it, else the last words.
    first=$(grep -oE '"failure":"([^"\\]|\\.)*"' <<<"$json" | head -n 1 | cut -d: -f2- | sed 's/^"//; s/"$//')
    [ -n "$first" ] || first=$(grep -m 1 '^Autoplay: ' "$dir/stderr" 2>/dev/null | sed 's/^Autoplay: //')
    [ -n "$first" ] || first=$(grep . "$dir/stderr" 2>/dev/null | tail -n 1)
    first=$(cut -c 1-200 <<<"$first")
    [ "$verdict" = yes ] && first=""
    ended="$(field "$json" ended)"
    [ -n "$ended" ] && [ "$ended" != none ] && ended="$ended@$(field "$json" ended_turn)"
    row=$(printf '%-14s %-4s %5s %-16s %6s %6s %6s %6s %7s %5s %6s %5s  %s' "$name" "$verdict" \
      "$(field "$json" turns)" "${ended:--}" "$(field "$json" turn_ms_p50)" "$(field "$json" turn_ms_p95)" \
      "$(field "$json" snapshot_ms_p95)" "$(field "$json" load_ms)" "$(field "$json" peak_memory_mb)" \
      "$(field "$json" benchmark_score)" "$(field "$json" weeks_per_second)" "$(cat "$dir/seconds" 2>/dev/null)" "$first")
    echo "$row"
    worst+="$(field "$json" turn_ms_p50) $(field "$json" turn_ms_p95) $(field "$json" snapshot_ms_p95) $(field "$json" load_ms) $(field "$json" peak_memory_mb) $(field "$json" benchmark_score)"$'\n'
    printf '{"game":"%s","args":"%s","pass":%s,"exit":%s,"seconds":%s,"summary":%s}\n' "$name" "${argv[$i]}" \
      "$([ "$verdict" = yes ] && echo true || echo false)" "$rc" "$(cat "$dir/seconds" 2>/dev/null || echo 0)" \
      "${json:-null}" >>"$jsonl"
  done
  # The highest of each figure over the games, and the lowest benchmark score.
  awk 'NF { for (i = 1; i <= 5; i++) if ($i + 0 > w[i]) w[i] = $i + 0; if (NF >= 6 && (low == "" || $6 + 0 < low)) low = $6 + 0 }
       END { printf "%-14s %-4s %5s %-16s %6s %6s %6s %6s %7s %5s\n", "worst", "", "", "", w[1], w[2], w[3], w[4], w[5], low }' <<<"$worst"
  echo
  echo "$((total - failed)) of $total games passed in $(( $(date +%s) - started )) s; figures in milliseconds"
  outcomes
} >"$table"
cat "$table"
echo
echo "each game's JSON line: $jsonl"
cat "$jsonl"
[ "$failed" -eq 0 ]
