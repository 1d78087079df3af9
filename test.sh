#!/usr/bin/env bash
# Runs every test project of LaneRush. On a fresh Debian machine it first installs what the window
# tests need (a virtual X display, xdotool and the X/GL libraries the window library opens), when it
# may (as root or through sudo); otherwise it names the missing packages and the window tests skip.
# The last line it prints is "N passed, N failed"; it exits non-zero when anything failed.
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# Each entry is a package, or alternatives separated by "|" (a library renamed between releases).
PACKAGES=(xvfb xauth xdotool x11-utils libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libx11-xcb1
  libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 libxxf86vm1 "libasound2|libasound2t64")

installed() { [[ "$(dpkg-query -W -f='${Status}' "$1" 2>/dev/null)" == "install ok installed" ]]; }

missing=()
if command -v dpkg-query >/dev/null 2>&1; then
  for entry in "${PACKAGES[@]}"; do
    IFS='|' read -r -a names <<<"$entry"
    found=0
    for name in "${names[@]}"; do
      if installed "$name"; then found=1; break; fi
    done
    # Only what is missing is named: naming an installed Mesa package would make apt upgrade it.
    ((found)) || missing+=("${names[0]}")
  done
fi

if ((${#missing[@]})); then
  if [[ $EUID -eq 0 ]]; then
    as_root=()
  elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    as_root=(sudo -n)
  else
    as_root=(none)
  fi
  if [[ "${as_root[*]-}" == none ]]; then
    echo "test.sh: missing Debian packages: ${missing[*]}"
    echo "test.sh: install them with: sudo apt-get install ${missing[*]}   (the window tests skip without them)"
  else
    echo "test.sh: installing ${missing[*]}"
    if ! { "${as_root[@]}" apt-get update -qq &&
      DEBIAN_FRONTEND=noninteractive "${as_root[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}"; } >/tmp/lanerush-apt.log 2>&1; then
      echo "test.sh: could not install ${missing[*]} (see /tmp/lanerush-apt.log); the window tests may skip"
    fi
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "test.sh: the .NET SDK (dotnet, version 10) is not installed"
  echo "0 passed, 1 failed"
  exit 1
fi

log=$(mktemp /tmp/lanerush-test.XXXXXX)
# Built once in parallel, then the test projects one after another: the end-to-end tests start real
# game processes and virtual displays, which do not share the machine well with the other suites.
{ dotnet build LaneRush.slnx -c Release && dotnet test LaneRush.slnx -c Release --no-build -m:1; } 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# One summary line per test assembly, for example:
#   Passed!  - Failed:     0, Passed:    59, Skipped:     0, Total:    59, Duration: 4 s - X.dll (net10.0)
read -r passed failed skipped assemblies < <(
  sed -nE 's/.*(Passed|Failed)! +- Failed: +([0-9]+), Passed: +([0-9]+), Skipped: +([0-9]+),.*/\3 \2 \4/p' "$log" |
    awk '{ p += $1; f += $2; s += $3; n++ } END { print p + 0, f + 0, s + 0, n + 0 }')
rm -f "$log"

if ((status != 0 && failed == 0)); then
  # The build or a test host broke before tests could report: that is a failure too.
  echo "test.sh: dotnet test exited with $status after $assemblies test assemblies reported"
  failed=1
fi
((skipped > 0)) && echo "test.sh: $skipped skipped"
echo "$passed passed, $failed failed"
((failed == 0 && status == 0))
