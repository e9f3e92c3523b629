#!/usr/bin/env python3
"""Power cuts on a real ext4 file system, as far as a sandbox allows.

A loop-mounted ext4 image holds the data folder. PrefsProbe (tests/PrefsProbe) changes a preference every frame
and prints each change with the monotonic clock; here it waits 1.5 s after each change. At a seeded random moment the probe is stopped (SIGSTOP) and the
image file is copied: the copy holds exactly what ext4 had sent to its block device, which is what a power cut
leaves. The file system is mounted with commit=60, so the journal commits only when the game fsyncs. The copy is
then mounted (the journal is replayed), the probe starts on it the way the game would, and the value it reads must
be at least the last one changed more than a second before the cut.

Needs root (losetup and mount). Usage: ext4-cut.py PROBE.dll [RUNS] [SEED]
"""
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import threading
import time

PROMISE_NS = 1_000_000_000


def run(*args):
    subprocess.run(args, check=True, stdout=subprocess.DEVNULL)


def start_probe(probe, data, pause_ms=0):
    return subprocess.Popen(["dotnet", probe, data, str(pause_ms)], stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)


def collect(child, changes):
    for line in child.stdout:
        parts = line.split()
        changes.append((int(parts[1]), int(parts[2])))


def first_value_read(probe, data):
    """What a start of the game reads on this folder: the probe prints start + 1 first."""
    child = start_probe(probe, data)
    line = child.stdout.readline()
    child.kill()
    child.wait()
    return int(line.split()[1]) - 1


def main():
    probe = os.path.abspath(sys.argv[1])
    runs = int(sys.argv[2]) if len(sys.argv) > 2 else 20
    rng = random.Random(int(sys.argv[3]) if len(sys.argv) > 3 else 2027)
    work = tempfile.mkdtemp(prefix="icebrew-ext4-")
    image, cut, live, replay = (os.path.join(work, n) for n in ("fs.img", "cut.img", "live", "replay"))
    os.mkdir(live)
    os.mkdir(replay)
    with open(image, "wb") as f:
        f.truncate(64 << 20)
    run("mkfs.ext4", "-q", "-F", image)
    run("mount", "-o", "loop,commit=60", image, live)
    data = os.path.join(live, "data")
    lost = []
    try:
        for n in range(runs):
            # A change, then 1.5 s without any, as a player's saves come: a cut in the pause shows whether the
            # last save is on disk, since no later fsync commits it on the way.
            child = start_probe(probe, data, 1500)
            changes = []
            reader = threading.Thread(target=collect, args=(child, changes), daemon=True)
            reader.start()
            time.sleep(rng.uniform(1.5, 6.0))
            os.kill(child.pid, signal.SIGSTOP)
            cut_at = time.monotonic_ns()
            changes = list(changes)
            shutil.copyfile(image, cut)
            child.kill()
            child.wait()

            run("mount", "-o", "loop", cut, replay)
            try:
                leftovers = [f for f in os.listdir(os.path.join(replay, "data")) if f.endswith(".tmp")]
                read = first_value_read(probe, os.path.join(replay, "data"))
            finally:
                run("umount", replay)
            promised = max((v for v, at in changes if at < cut_at - PROMISE_NS), default=0)
            newest = changes[-1][0]
            verdict = "ok" if read >= promised else "LOST"
            if read < promised:
                lost.append(n)
            print(f"run {n}: changed up to {newest}, promised {promised}, read {read}, leftover temporaries {len(leftovers)}: {verdict}")
    finally:
        run("umount", live)
        shutil.rmtree(work)
    print(f"{runs - len(lost)} of {runs} cuts kept every change older than 1 s")
    return 1 if lost else 0


if __name__ == "__main__":
    sys.exit(main())
