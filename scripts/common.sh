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
  take_turn "installing system packages"
  "${sudo[@]}" apt-get update -qq >&2 || true
  "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=900 install -y -qq \
    --no-install-recommends "${missing[@]}" >/dev/null || fail "Could not install ${missing[*]}: apt says why above."
  exec 9>&-
}

# Waits, for 15 minutes at most, until no other ./run or ./test of this user's holds the lock, and holds it on fd 9 until
# that is closed or the script ends. The lock is in the user's own cache, not the shared temporary folder, where another
# user could leave a link in its place to a file of theirs for a ./run as root to write; and it is opened to add, so
# that it empties nothing even so.
take_turn() {
  local folder="${XDG_CACHE_HOME:-${HOME:?HOME is not set}/.cache}/chromadrift" waited=0 patience=900
  local lock="$folder/packages.lock"
  mkdir -p -m 700 "$folder" || fail "Cannot make $folder for the lock of $1."
  [[ -O $folder && ! -L $folder && ! -L $lock ]] || fail "$folder is not this user's own folder, or $lock is a link: not $1."
  chmod go-w "$folder"
  exec 9>>"$lock"
  flock -n 9 && return
  echo "Waiting for another ./run or ./test, which holds $lock, to finish $1 (15 min at most)." >&2
  until flock -w 30 9; do
    waited=$((waited + 30))
    ((waited < patience)) || fail "Gave up $1 after $((patience / 60)) min: another ./run or ./test still holds $lock."
    echo "Still waiting for $lock, after $waited s." >&2
  done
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
