# Sourced by ./run for "./run fuzz TARGET [SECONDS]", with the repository's root in $root and common.sh loaded.

fuzz_usage="Usage: ./run fuzz TARGET [SECONDS]
  Fuzzes one reader of outside bytes under afl-fuzz for SECONDS, or if none are given for an hour or ten million runs,
  whichever comes first.
  A second run goes on from where the first stopped. Every crash and hang found is copied into tests/fuzz/corpus/TARGET,
  which ./test replays. TARGET is one of: match, backend, lua, yaml, preferences, rooms."

fuzz() {
  [[ " match backend lua yaml preferences rooms " == *" ${1:-} "* && -n ${1:-} ]] || fail "$fuzz_usage" 2
  local target=$1 seconds=${2:-3600}
  [[ $seconds =~ ^[0-9]+$ ]] || fail "SECONDS is a whole number; not $seconds" 2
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

  local program=(dotnet "$bin/Chromadrift.Fuzz.dll" "$target")
  # Instrumented code runs only under the fuzzer.
  dotnet "$built/Chromadrift.Fuzz.dll" "$target" --seeds "$work/seeds" >/dev/null || fail "$fuzz_usage" 2
  exec 9>&-
  # A run that goes on from an earlier one counts that one's runs too.
  local input=("$work/seeds") runs=10000000 limit=()
  [[ -d $work/findings/default/queue ]] && input=(-)
  if [[ -z ${2:-} ]]; then
    [[ ${input[0]} == - ]] && runs=$((runs + $(awk -F' *: *' '$1 == "execs_done" { print $2 }' "$work/findings/default/fuzzer_stats" 2>/dev/null || echo 0)))
    limit=(-E "$runs")
  fi

  # A forked runtime is not an instrumented binary; startup takes seconds; this machine is shared, so no core is claimed.
  local TIMEFORMAT="  processor time: %U s user and %S s system, over %R s" attempt name file kind reason
  # Now and then the fuzzer sees no coverage from the first input of a freshly started runtime, and gives up; it is
  # started again then.
  for attempt in 1 2 3; do
    time AFL_SKIP_BIN_CHECK=1 AFL_NO_AFFINITY=1 AFL_FORKSRV_INIT_TMOUT=120000 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 \
      AFL_SKIP_CPUFREQ=1 AFL_NO_UI=1 AFL_AUTORESUME=1 \
      nice -n 10 afl-fuzz -i "${input[@]}" -o "$work/findings" -x "$work/seeds.dict" -t 1000 -m none \
      -V "$seconds" "${limit[@]}" -- "${program[@]}" >"$work/afl.log" 2>&1 && break
    if grep -q "Unable to communicate with fork server" "$work/afl.log"; then
      # The runtime is its own fork server, so an input that ends it ends the session: one that ran too long, which the
      # fuzzer killed, or one that overflowed the stack, which aborts the runtime, as a run of it again tells.
      file="$work/findings/default/.cur_input" kind=hang reason="ran too long"
      if (($({ timeout 20 dotnet "$built/Chromadrift.Fuzz.dll" "$target" "$file" >/dev/null; echo $?; } 2>/dev/null) == 134)); then
        kind=crash reason="overflowed the stack"
      fi
      name="$kind-$(sha1sum "$file" | cut -c1-12)"
      mkdir -p "$corpus" && cp "$file" "$corpus/$name"
      fail "The fuzzer stopped on an input that $reason: tests/fuzz/corpus/$target/$name"
    fi
    if ((attempt == 3)) || ! grep -q "No instrumentation detected" "$work/afl.log"; then
      tail -20 "$work/afl.log" >&2
      fail "afl-fuzz failed; its output is in $work/afl.log"
    fi
    [[ -d $work/findings/default/queue ]] && input=(-)
  done

  for file in "$work"/findings/default/{crashes,hangs}/id:*; do
    [[ -e $file ]] || continue
    kind=crash
    [[ $file == */hangs/* ]] && kind=hang
    name="$kind-$(sha1sum "$file" | cut -c1-12)"
    [[ -e $corpus/$name ]] || { mkdir -p "$corpus" && cp "$file" "$corpus/$name" && echo "Found: tests/fuzz/corpus/$target/$name"; }
  done
  awk -F' *: *' '$1 ~ /^(run_time|execs_done|execs_per_sec|corpus_count|edges_found|total_edges|bitmap_cvg|saved_crashes|saved_hangs|last_find)$/ {
    print "  " $1 ": " $2 }' "$work/findings/default/fuzzer_stats"
}
