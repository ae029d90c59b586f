# Sourced by ./run for "./run fuzz TARGET [SECONDS [JOBS]]", with the repository's root in $root and common.sh loaded.

fuzz_targets="match, backend, lua, yaml, preferences, rooms"
fuzz_usage="Usage: ./run fuzz TARGET [SECONDS [JOBS]]
  Fuzzes one reader of outside bytes under afl-fuzz for SECONDS, or if none are given for an hour or ten million runs a process,
  whichever comes first, in JOBS processes side by side (one if not given) that share what they find.
  A second run goes on from where the first stopped. Every crash and hang found is copied into tests/fuzz/corpus/TARGET,
  which ./test replays. TARGET is one of: $fuzz_targets."

fuzz() {
  case ${1:-} in
    -h | --help) echo "$fuzz_usage" && return ;;
  esac
  [[ -n ${1:-} ]] || fail "./run fuzz needs a TARGET, one of: $fuzz_targets; try ./run fuzz --help" 2
  [[ ", $fuzz_targets, " == *", $1, "* ]] || fail "There is no fuzz target $1; the targets are: $fuzz_targets" 2
  (($# <= 3)) || fail "Too many arguments for ./run fuzz TARGET [SECONDS [JOBS]]: ${*:4}" 2
  local target=$1 given=${2:-} seconds=${2:-3600} jobs=${3:-1}
  [[ $seconds =~ ^[0-9]+$ ]] || fail "SECONDS is a whole number; not $seconds" 2
  [[ $jobs =~ ^[1-9][0-9]*$ ]] || fail "JOBS is a whole number from 1; not $jobs" 2
  need_packages afl++

  # One at a time, since another target's build would change the files under this one's copy.
  mkdir -p "$root/artifacts/fuzz"
  exec 9>"$root/artifacts/fuzz/.lock"
  flock 9
  build tools/fuzz/Chromadrift.Fuzz.csproj
  # Each target has its own instrumented copy, so that a build for one leaves the others running.
  local built="$root/artifacts/bin/Chromadrift.Fuzz/release" work="$root/artifacts/fuzz/$target"
  local bin="$work/bin" corpus="$root/tests/fuzz/corpus/$target"
  if [[ ! -e $bin/instrumented || -n $(find "$built" -newer "$bin/instrumented" -print -quit) ]]; then
    echo "Instrumenting..." >&2
    rm -rf "$bin" && mkdir -p "$bin" && cp -r "$built/." "$bin"
    dotnet tool restore >/dev/null
    # Our own code, and the parsers it hands outside bytes to.
    for assembly in Engine Net Protocol Kits Game; do
      dotnet sharpfuzz "$bin/Chromadrift.$assembly.dll" >/dev/null
    done
    for assembly in YamlDotNet Google.Protobuf; do
      dotnet sharpfuzz "$bin/$assembly.dll" >/dev/null
    done
    touch "$bin/instrumented"
  fi

  # The fuzzer kills the processes that it runs: what they and their runtime keep in the temporary folder goes with one
  # of the run's own, in memory where there is such a file system, and the runtime's diagnostics are off.
  local scratch
  scratch=$(mktemp -d -p /dev/shm 2>/dev/null || mktemp -d)
  trap "rm -rf ${scratch@Q}" EXIT
  export TMPDIR=$scratch DOTNET_EnableDiagnostics=0
  local program=(dotnet "$bin/Chromadrift.Fuzz.dll" "$target")
  # Instrumented code runs only under the fuzzer.
  dotnet "$built/Chromadrift.Fuzz.dll" "$target" --seeds "$work/seeds" >/dev/null || fail "$fuzz_usage" 2
  exec 9>&-
  # The first process is named default, as a lone one is; the others take their inputs from it, and it theirs.
  local names=(default) name
  for ((name = 2; name <= jobs; name++)); do names+=("job$name"); done
  local TIMEFORMAT="  processor time: %U s user and %S s system, over %R s" pids=() failed=0
  for name in "${names[@]}"; do
    fuzz_process "$name" &
    pids+=($!)
  done
  local pid
  time for pid in "${pids[@]}"; do wait "$pid" || failed=1; done

  local file kind found=0
  for file in "$work"/findings/*/{crashes,hangs}/id:*; do
    [[ -e $file ]] || continue
    kind=crash
    [[ $file == */hangs/* ]] && kind=hang
    name="$kind-$(sha1sum "$file" | cut -c1-12)"
    [[ -e $corpus/$name ]] && continue
    mkdir -p "$corpus" && cp "$file" "$corpus/$name" && echo "Found: tests/fuzz/corpus/$target/$name"
    found=1
  done
  for name in "${names[@]}"; do
    [[ -e $work/findings/$name/fuzzer_stats ]] || continue
    ((jobs == 1)) || echo "  $name:"
    awk -F' *: *' '$1 ~ /^(run_time|execs_done|execs_per_sec|corpus_count|edges_found|total_edges|bitmap_cvg|saved_crashes|saved_hangs|last_find)$/ {
      print "  " $1 ": " $2 }' "$work/findings/$name/fuzzer_stats"
  done
  ((failed == 0)) || fail "A fuzzing process failed; each one's output is in $work/afl-NAME.log"
  ((found == 0)) || fail "The fuzzer found inputs that fail; ./test fuzz replays them."
}

# One afl-fuzz process of a run, named $1, with fuzz's locals in scope.
fuzz_process() {
  local name=$1 role=(-M "$1") log="$work/afl-$1.log" current="$work/findings/$1" file kind reason status
  ((jobs == 1)) && role=()
  [[ $name == default ]] || role=(-S "$name")
  # A run that goes on from an earlier one counts that one's runs too.
  local input=("$work/seeds") runs=10000000 limit=()
  [[ -d $current/queue ]] && input=(-)
  if [[ -z $given ]]; then
    [[ ${input[0]} == - ]] && runs=$((runs + $(awk -F' *: *' '$1 == "execs_done" { print $2 }' "$current/fuzzer_stats" 2>/dev/null || echo 0)))
    limit=(-E "$runs")
  fi
  mkdir -p "$work/findings"

  # A forked runtime is not an instrumented binary; startup takes seconds; this machine is shared, so no core is claimed.
  # The harness reads each input afresh, the first one too, so "No instrumentation detected" is a fault, not chance.
  AFL_SKIP_BIN_CHECK=1 AFL_NO_AFFINITY=1 AFL_FORKSRV_INIT_TMOUT=120000 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 \
    AFL_SKIP_CPUFREQ=1 AFL_NO_UI=1 AFL_AUTORESUME=1 \
    nice -n 10 afl-fuzz -i "${input[@]}" -o "$work/findings" "${role[@]}" -x "$work/seeds.dict" -t 1000 -m none \
    -V "$seconds" "${limit[@]}" -- "${program[@]}" >"$log" 2>&1 && return 0
  if grep -q "Unable to communicate with fork server" "$log"; then
    # The runtime is its own fork server, so an input that ends it ends the session: one that ran too long, which the
    # fuzzer killed, or one that overflowed the stack, which aborts the runtime, or that killed it in native code, as
    # a run of it again tells.
    file="$current/.cur_input" kind=hang reason="ran too long"
    status=$({ timeout 20 dotnet "$built/Chromadrift.Fuzz.dll" "$target" "$file" >/dev/null; echo $?; } 2>/dev/null)
    if ((status == 134)); then
      kind=crash reason="overflowed the stack"
    elif ((status > 128 && status != 124)); then
      kind=crash reason="ended the runtime with signal $((status - 128))"
    fi
    name="$kind-$(sha1sum "$file" | cut -c1-12)"
    mkdir -p "$corpus" && cp "$file" "$corpus/$name"
    echo "The fuzzer stopped on an input that $reason: tests/fuzz/corpus/$target/$name" >&2
    return 1
  fi
  tail -20 "$log" >&2
  echo "afl-fuzz failed; its output is in $log" >&2
  return 1
}
