#!/usr/bin/env python3
"""Kills the game (SIGKILL) again and again while the built-in player plays on one data folder: at random
moments, and inside saves: the moment the save's temporary file appears (watched with inotify), while the
game writes it, with no pause added to the game's own write. After every kill it checks the folder, and the
next start's log says what that start loaded, so that every kill is checked both ways:

  unreadableSaves      the save is not one whole record (JSON, this version, level and coins readable), or
                       the game itself found one it could not read and set it aside
  progressRegressions  a saved level lower than one saved before
  lostAtLoad           a start that loaded another level or other coins than the save on disk held
  strayTemporaryFiles  temporary files of a killed write that outlived the next start

  tools/killtest.sh [RANDOM_KILLS [SAVE_KILLS]]   (default 200 and 120, about 25 minutes)
  tools/killtest.sh --quick                        (8 and 8, under two minutes)
"""
import ctypes, glob, json, os, random, re, select, shutil, signal, struct, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
IN_CREATE, IN_MOVED_TO = 0x100, 0x80
libc = ctypes.CDLL("libc.so.6", use_errno=True)

def descramble(data):
    return "".join(chr(ord(c) ^ 77) for c in data.decode("utf-8"))

def saved(data_dir):
    """(mainLevel, coins) of the save on disk, None when there is none, or "unreadable"."""
    path = os.path.join(data_dir, "SavedData.sav")
    if not os.path.exists(path):
        return None
    try:
        with open(path, "rb") as f:
            record = json.loads(descramble(f.read()))
        if record.get("version") != "10" or not isinstance(record.get("mainLevel"), int) or not isinstance(record.get("coins"), int):
            return "unreadable"
        return record["mainLevel"], record["coins"]
    except (ValueError, UnicodeDecodeError, OSError):
        return "unreadable"

class Watch:
    """The temporary files of saves as they appear in the data folder."""
    def __init__(self, folder):
        self.fd = libc.inotify_init()
        if self.fd < 0 or libc.inotify_add_watch(self.fd, folder.encode(), IN_CREATE | IN_MOVED_TO) < 0:
            sys.exit("inotify is not available: " + os.strerror(ctypes.get_errno()))

    def names(self, timeout):
        if not select.select([self.fd], [], [], timeout)[0]:
            return []
        buffer, found = os.read(self.fd, 65536), []
        at = 0
        while at < len(buffer):
            _, mask, _, length = struct.unpack_from("iIII", buffer, at)
            name = buffer[at + 16:at + 16 + length].rstrip(b"\0").decode()
            found.append((mask, name))
            at += 16 + length
        return found

    def drain(self):
        while self.names(0):
            pass

def main():
    args = sys.argv[1:]
    if args == ["--quick"]:
        random_kills, save_kills = 8, 8
    else:
        random_kills = int(args[0]) if len(args) > 0 else 200
        save_kills = int(args[1]) if len(args) > 1 else 120
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "OrbitBlast.slnx"), "-c", "Release", "-v", "quiet", "-nologo"],
                   check=True, stdout=subprocess.DEVNULL)
    data = tempfile.mkdtemp(prefix="orbitblast-kill-")
    # A copy of the build, so that building again while the test runs changes nothing under it.
    bin_dir = tempfile.mkdtemp(prefix="orbitblast-kill-bin-")
    try:
        shutil.copytree(os.path.join(ROOT, "src", "App", "bin", "Release", "net10.0"), bin_dir, dirs_exist_ok=True)
        game = os.path.join(bin_dir, "OrbitBlast.dll")
        watch = Watch(data)
        rng = random.Random(1)
        figures = dict(kills=0, killsInsideSaves=0, unreadableSaves=0, progressRegressions=0, lostAtLoad=0,
                       loadsChecked=0, strayTemporaryFiles=0)
        best = -1
        temp_pattern = os.path.join(data, ".SavedData.sav.*.tmp")

        def check_load(before):
            """The start's log against the save it found."""
            try:
                with open(os.path.join(data, "log.txt")) as f:
                    log = f.read()
            except OSError:
                return
            loaded = re.search(r"Progress loaded: mainLevel (\d+), coins (\d+)", log)
            if isinstance(before, tuple) and loaded:
                figures["loadsChecked"] += 1
                if (int(loaded.group(1)), int(loaded.group(2))) != before:
                    figures["lostAtLoad"] += 1
                    print(f"loaded {loaded.groups()} from a save holding {before}", file=sys.stderr)

        def check_strays(earlier):
            try:
                with open(os.path.join(data, "log.txt")) as f:
                    started = "Game Saved" in f.read()
            except OSError:
                return
            # Past the load (the first save of the run comes after it), the old ones must be gone.
            for stray in earlier if started else []:
                if os.path.exists(stray):
                    figures["strayTemporaryFiles"] += 1
                    print("stray after a start: " + stray, file=sys.stderr)

        def run_and_kill(seed, inside_save):
            nonlocal best
            earlier = glob.glob(os.path.join(data, ".*.tmp"))
            before = saved(data)
            # So that the log read after the kill is this run's own.
            if os.path.exists(os.path.join(data, "log.txt")):
                os.remove(os.path.join(data, "log.txt"))
            watch.drain()
            process = subprocess.Popen(["dotnet", game, "--headless", "--autoplay", "--seed", str(seed), "--ads", "instant", "--data-dir", data],
                                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            if inside_save:
                # Strike as the save's temporary file appears, or a moment into its writing; some saves pass first.
                skip, deadline = rng.randrange(3), time.time() + 30
                while time.time() < deadline:
                    hits = [n for mask, n in watch.names(0.5) if mask & IN_CREATE and n.startswith(".SavedData.sav.") and n.endswith(".tmp")]
                    if hits and skip < len(hits):
                        break
                    skip -= len(hits)
                delay = rng.choice([0, 0, 0.0002, 0.0005, 0.001, 0.002])
                if delay:
                    until = time.perf_counter() + delay
                    while time.perf_counter() < until:
                        pass
            else:
                time.sleep(rng.uniform(0, 4))
            process.send_signal(signal.SIGKILL)
            process.wait()
            figures["kills"] += 1
            # A kill that left a save's temporary file struck between its creation and its rename.
            if glob.glob(temp_pattern):
                figures["killsInsideSaves"] += 1
            check_strays(earlier)
            check_load(before)
            now = saved(data)
            aside = glob.glob(os.path.join(data, "SavedData.sav.damaged-*"))
            if now == "unreadable" or aside:
                figures["unreadableSaves"] += 1
                for f in aside:
                    os.remove(f)
            if isinstance(now, tuple):
                if now[0] < best:
                    figures["progressRegressions"] += 1
                best = max(best, now[0])

        for i in range(random_kills):
            run_and_kill(i, inside_save=False)
        for i in range(save_kills):
            run_and_kill(1000 + i, inside_save=True)

        # One last clean start must load what is on disk and leave no temporary file behind.
        before = saved(data)
        os.remove(os.path.join(data, "log.txt"))
        subprocess.run(["dotnet", game, "--headless", "--frames", "900", "--ads", "instant", "--data-dir", data],
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        check_load(before)
        for stray in glob.glob(os.path.join(data, ".*.tmp")):
            figures["strayTemporaryFiles"] += 1
            print("left after a clean start: " + stray, file=sys.stderr)
        final = saved(data)
        figures["finalMainLevel"], figures["finalCoins"] = final if isinstance(final, tuple) else (-1, -1)
        print(json.dumps(figures))
        bad = figures["unreadableSaves"] + figures["progressRegressions"] + figures["lostAtLoad"] + figures["strayTemporaryFiles"]
        sys.exit(1 if bad else 0)
    finally:
        shutil.rmtree(data, ignore_errors=True)
        shutil.rmtree(bin_dir, ignore_errors=True)

if __name__ == "__main__":
    main()
