# Shared by ./run and ./test, which source it with the repository's root in $root.

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

window_packages=(libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxcursor1 libxi6 libxinerama1 libxrandr2
  libxss1 libfontconfig1 fonts-dejavu-core fonts-noto-cjk)
virtual_screen_packages=(xvfb xauth xdotool)

fail() {
  echo "$1" >&2
  exit "${2:-1}"
}

command -v dotnet >/dev/null || fail "The .NET 10 SDK is needed: https://dotnet.microsoft.com/download"

# Installs the Debian packages that are missing where we may, and otherwise prints the line to run.
need_packages() {
  command -v dpkg-query >/dev/null || return 0
  local missing=() package sudo=()
  for package in "$@"; do
    [[ $(dpkg-query -W -f '${Status}' "$package" 2>/dev/null) == *"ok installed"* ]] || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  if ((EUID != 0)); then
    sudo=(sudo -n)
    sudo -n true 2>/dev/null || fail "Some system packages are missing. Run: sudo apt-get install ${missing[*]}"
  fi
  echo "Installing the system packages that are missing, once apt is free: ${missing[*]}" >&2
  # A ./run and a ./test started side by side on a new machine take turns here. apt's update does not wait for the lock
  # of its lists, and its install waits for that of dpkg only when asked, as it must for any other program's install.
  {
    flock 9
    "${sudo[@]}" apt-get update -qq >&2 || true
    "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=900 install -y -qq \
      --no-install-recommends "${missing[@]}" >/dev/null || fail "Could not install ${missing[*]}: apt says why above."
  } 9>"${TMPDIR:-/tmp}/chromadrift-packages.lock"
}

# Builds a project or the solution if any code is newer than its last build. Silent unless the build fails.
build() {
  local stamp="$root/artifacts/stamps/${1##*/}.built" output
  if [[ -e $stamp && -z $(cd "$root" && find src tests tools bench ./*.props -newer "$stamp" -print -quit 2>/dev/null) ]]; then
    return 0
  fi

  [[ -t 2 ]] && echo "Building..." >&2
  mkdir -p "${stamp%/*}"
  touch "$stamp.begun"
  output=$(dotnet build "$root/$1" -c Release -v quiet -clp:NoSummary 2>&1) || fail "$(awk '!seen[$0]++' <<<"$output")"
  mv "$stamp.begun" "$stamp"
}
