#!/bin/bash
# Start-up of the compute command as a whole process against a .NET hello world (a console
# program printing one line) built and run the same way, timed by hyperfine in the same run:
# the Release build output (the apphost of `dotnet build -c Release`) and the published program
# (`dotnet publish -c Release`: ReadyToRun, framework-dependent, the machine's platform).
# The document is the 30 m x 20 m slab terrace of 0.4 m slabs (about 3,900 pedestals) as the
# app writes it before any computation; compute writes the recomputed document to standard
# output, which hyperfine throws away. Prints each mean, the ratio to the hello world and the
# load average when the case began (other work on the machine shifts both sides).
# usage: bench/compute-startup.sh [RUNS]   (RUNS per command, 30 unless given; 3 warm-up runs)
set -eu
command -v hyperfine > /dev/null || { echo "compute-startup.sh needs hyperfine (apt-get install hyperfine)" >&2; exit 2; }
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-30}
d=$(mktemp -d)
trap 'rm -rf "$d"' EXIT

# the hello world, with the app's publishing settings
mkdir "$d/hello"
cat > "$d/hello/hello.csproj" <<'EOF'
<Project Sdk="Microsoft.NET.Sdk">
  <PropertyGroup>
    <OutputType>Exe</OutputType>
    <TargetFramework>net10.0</TargetFramework>
    <PublishReadyToRun>true</PublishReadyToRun>
    <RuntimeIdentifier Condition="'$(_IsPublishing)' == 'true'">$(NETCoreSdkRuntimeIdentifier)</RuntimeIdentifier>
    <SelfContained>false</SelfContained>
  </PropertyGroup>
</Project>
EOF
echo 'System.Console.WriteLine("hello");' > "$d/hello/Program.cs"
dotnet build -c Release "$d/hello" -o "$d/hello-build" > /dev/null
dotnet publish -c Release "$d/hello" -o "$d/hello-publish" > /dev/null

dotnet build -c Release "$root/src/PatioPlanner.Desktop" > /dev/null
dotnet publish -c Release "$root/src/PatioPlanner.Desktop" -o "$d/app-publish" > /dev/null
built=$root/src/PatioPlanner.Desktop/bin/Release/net10.0/patioplanner

dotnet build -c Release "$root/bench/PatioPlanner.Bench" > /dev/null
"$root/bench/PatioPlanner.Bench/bin/Release/net10.0/PatioPlanner.Bench" large-slab-document "$d/large.json" StepResults "$root/assets/steps.json"

compare() { # NAME HELLO APP
    local load; load=$(cut -d' ' -f1-3 /proc/loadavg)
    hyperfine -N -w 3 -r "$runs" --export-csv "$d/$1.csv" "$2" "$3 compute $d/large.json" > /dev/null 2>&1
    awk -F, -v name="$1" -v load="$load" 'NR == 2 { hello = $2 * 1000 } NR == 3 { app = $2 * 1000 }
        END { printf "%-10s %9.1f %9.1f %7.2fx   %s\n", name, hello, app, app / hello, load }' "$d/$1.csv"
}

echo "cores $(nproc); means of $runs runs in ms; load average (1, 5, 15 min) as each case began"
printf "%-10s %9s %9s %8s   %s\n" program hello compute ratio load
compare build "$d/hello-build/hello" "$built"
compare published "$d/hello-publish/hello" "$d/app-publish/patioplanner"
