#!/usr/bin/env python3
"""Feeds the game what a damaged disk or a stranger can put in its way, each case a real start of the game
(headless, its own data folder), and counts what must never happen:

  crashes      an exit code other than the case allows (0 for a damaged file, 2 for a refused replay)
  hangs        a start that does not end within the time limit
  lostProgress a save whose level and coins members are intact in the damaged text, yet the game did not
               load them (it started a new game or mended them away)
  escapes      a replay that wrote outside its data folder, or made the folder before it was accepted

Cases: mutated saves (bit flips, cuts, inserted and deleted bytes, leading marks and junk, absurd values,
deep nesting), special files in place of the save and of the preferences (pipes, devices, loops, broken
links, huge files, folders, sockets), and replays (damaged bytes, and values and file names changed with the
checksum made to match).

  tools/fuzz.py [SAVE_CASES [REPLAY_CASES]] [--jobs N] [--seed N]   (default 900 and 150; builds Release first)
"""
import argparse, hashlib, json, os, random, re, shutil, socket, stat, subprocess, sys, tempfile, time
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
KEY = 77
LIMIT = 90  # seconds a case may take before it counts as a hang

def scramble(text):
    return "".join(chr(ord(c) ^ KEY) for c in text)

def plain(data):
    return scramble(data.decode("utf-8", errors="replace"))

class Game:
    def __init__(self, work):
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "OrbitBlast.slnx"), "-c", "Release", "-v", "quiet", "-nologo"],
                       check=True, stdout=subprocess.DEVNULL)
        # A copy of the build, so that building again while the fuzz runs changes nothing under it.
        self.bin = os.path.join(work, "bin")
        shutil.copytree(os.path.join(ROOT, "src", "App", "bin", "Release", "net10.0"), self.bin)
        self.dll = os.path.join(self.bin, "OrbitBlast.dll")

    def run(self, args, limit=LIMIT):
        try:
            done = subprocess.run(["nice", "-n", "10", "dotnet", self.dll, *args], capture_output=True, text=True, timeout=limit)
            return done.returncode, done.stdout, done.stderr
        except subprocess.TimeoutExpired:
            return None, "", ""

# --- saves -------------------------------------------------------------------------------------------

def mutations(rng, good):
    """Yields (name, bytes) of damaged saves made from the good one."""
    text = plain(good)
    kinds = ["flip", "flips", "cut", "delete", "insert", "overwrite", "prefix", "duplicate", "value", "nest"]
    while True:
        kind = rng.choice(kinds)
        data = bytearray(good)
        if kind == "flip" or kind == "flips":
            for _ in range(1 if kind == "flip" else rng.randint(2, 6)):
                at = rng.randrange(len(data)); data[at] ^= 1 << rng.randrange(8)
        elif kind == "cut":
            data = data[:rng.randrange(len(data))]
        elif kind == "delete":
            at = rng.randrange(len(data)); del data[at:at + rng.randint(1, 20)]
        elif kind == "insert":
            at = rng.randrange(len(data) + 1); data[at:at] = bytes(rng.randrange(256) for _ in range(rng.randint(1, 10)))
        elif kind == "overwrite":
            at = rng.randrange(len(data)); n = rng.randint(1, 16)
            data[at:at + n] = bytes(rng.randrange(256) for _ in range(n))
        elif kind == "prefix":
            data = bytearray(rng.choice([b"\xef\xbb\xbf", b"\x00", b"\xff\xfe", b"  \n", b"junk", bytes(rng.randrange(256) for _ in range(rng.randint(1, 8)))])) + data
        elif kind == "duplicate":
            a = rng.randrange(len(data)); b = min(len(data), a + rng.randint(1, 200))
            at = rng.randrange(len(data)); data[at:at] = data[a:b]
        elif kind == "value":
            members = re.findall(r'"([A-Za-z0-9]+)":', text)
            name = rng.choice(members)
            value = rng.choice(["-1", "2147483647", "-2147483648", "99999999999999999999", "1e308", "\"x\"", "null", "true",
                                "[]", "{}", "[null]", "[-1,-1,-1]", "\"" + "A" * 5000 + "\""])
            changed = re.sub(r'("%s":)(\[[^\]]*\]|\{[^}]*\}|"[^"]*"|[^,}\]]*)' % name, lambda m: m.group(1) + value, text, count=1)
            data = bytearray(scramble(changed).encode("utf-8"))
        elif kind == "nest":
            name = rng.choice(re.findall(r'"([A-Za-z0-9]+)":', text))
            depth = rng.choice([65, 1000, 100000])
            changed = re.sub(r'("%s":)' % name, lambda m: m.group(1) + "[" * depth + "]" * depth + ',"x":', text, count=1)
            data = bytearray(scramble(changed).encode("utf-8"))
        yield kind, bytes(data)

def intact(data, level, coins):
    """Whether the damaged file still holds the level and coins members whole, in a record of this version."""
    text = plain(data)
    if f',"mainLevel":{level},' not in text or f',"coins":{coins},' not in text:
        return False
    # A whole version member of another number is another game version: a new game by design.
    other = re.search(r'"version":"(\d+)"', text)
    return not (other and other.group(1) != "10")

def keep_failure(name, data):
    """A damaged input that found a fault, kept for whoever looks into it."""
    folder = os.path.join(tempfile.gettempdir(), "orbitblast-fuzz-failures")
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, name), "wb") as f:
        f.write(data)
    return os.path.join(folder, name)

def save_case(game, work, n, kind, data, level, coins):
    folder = os.path.join(work, f"save-{n}")
    os.makedirs(folder)
    with open(os.path.join(folder, "SavedData.sav"), "wb") as f:
        f.write(data)
    code, _, err = game.run(["--headless", "--frames", "30", "--ads", "instant", "--data-dir", folder])
    result = {"kind": kind, "intact": intact(data, level, coins)}
    if code is None:
        result["hang"] = True
    elif code != 0:
        result["crash"] = f"exit {code}: {err.strip()[-300:]}"
    elif result["intact"]:
        try:
            with open(os.path.join(folder, "log.txt")) as f:
                loaded = re.search(r"Progress loaded: mainLevel (-?\d+), coins (-?\d+)", f.read())
        except OSError:
            loaded = None
        if not loaded or (int(loaded.group(1)), int(loaded.group(2))) != (level, coins):
            result["lost"] = f"loaded {loaded and loaded.groups()} from a file holding level {level}, coins {coins}"
    if {"crash", "hang", "lost"} & result.keys():
        result["input"] = keep_failure(f"save-{n}.sav", data)
    shutil.rmtree(folder, ignore_errors=True)
    return result

# --- special files ---------------------------------------------------------------------------------

SPECIALS = ["fifo", "dev-zero", "dev-null", "dev-urandom", "proc-mem", "loop", "self-loop", "dangling", "huge", "folder",
            "socket", "empty", "link-to-folder", "link-chain"]

def make_special(kind, path, keep):
    if kind == "fifo": os.mkfifo(path)
    elif kind == "dev-zero": os.symlink("/dev/zero", path)
    elif kind == "dev-null": os.symlink("/dev/null", path)
    elif kind == "dev-urandom": os.symlink("/dev/urandom", path)
    elif kind == "proc-mem": os.symlink("/proc/self/mem", path)
    elif kind == "loop": os.symlink(path + ".b", path); os.symlink(path, path + ".b")
    elif kind == "self-loop": os.symlink(path, path)
    elif kind == "dangling": os.symlink(path + ".gone", path)
    elif kind == "huge":
        with open(path, "wb") as f: f.truncate(3 << 30)
    elif kind == "folder": os.mkdir(path)
    elif kind == "socket":
        s = socket.socket(socket.AF_UNIX); s.bind(path); keep.append(s)
    elif kind == "empty": open(path, "wb").close()
    elif kind == "link-to-folder": os.mkdir(path + ".d"); os.symlink(path + ".d", path)
    elif kind == "link-chain":
        os.symlink("/dev/zero", path + ".3"); os.symlink(path + ".3", path + ".2"); os.symlink(path + ".2", path)

def special_case(game, work, n, kind, name):
    folder = os.path.join(work, f"special-{n}")
    os.makedirs(folder)
    keep = []
    make_special(kind, os.path.join(folder, name), keep)
    code, _, err = game.run(["--headless", "--frames", "120", "--ads", "instant", "--data-dir", folder])
    for s in keep: s.close()
    result = {"kind": f"{kind} as {name}"}
    if code is None:
        result["hang"] = True
    elif code != 0:
        result["crash"] = f"exit {code}: {err.strip()[-300:]}"
    shutil.rmtree(folder, ignore_errors=True)
    return result

# --- replays -----------------------------------------------------------------------------------------

MAGIC = b"OrbitBlast replay 1 sha256:"

def with_hash(body):
    return MAGIC + hashlib.sha256(body).hexdigest().encode() + b"\n" + body

def replay_mutations(rng, good, outside):
    header, body = good.split(b"\n", 1)
    record = json.loads(body)
    absurd = [-1, 0, 2 ** 31 - 1, -2 ** 31, 2 ** 31, 1e38, -1e38, 1e-45, "x", None, [], {}, True]
    names = [outside, "../" + os.path.basename(outside), "../../x", "sub/SavedData.sav", "/etc/passwd", "", ".", "..",
             "SavedData.sav/x", "prefs.json\u0000x", "C:\\x", "x" * 5000, "log.txt", "running.lock"]
    while True:
        kind = rng.choice(["bytes", "file name", "file size", "sample", "start", "frames", "order", "deep"])
        r = json.loads(body)
        if kind == "bytes":
            data = bytearray(good); at = rng.randrange(len(data)); data[at] ^= 1 << rng.randrange(8)
            yield kind, bytes(data); continue
        if kind == "file name":
            content = r["start"]["files"].get("SavedData.sav", "")
            r["start"]["files"][rng.choice(names)] = content
        elif kind == "file size":
            r["start"]["files"][rng.choice(["SavedData.sav", "prefs.json"])] = "A" * rng.choice([2 << 20, 300 << 10])
        elif kind == "sample" and r["samples"]:
            s = rng.choice(r["samples"])
            s[rng.choice(["frameTime", "screenWidth", "screenHeight", "x", "y", "buttons", "scroll", "frame"])] = rng.choice(absurd)
            if rng.random() < 0.3: s["keys"] = [rng.choice([-1, 99999, "Space", None])]
            if rng.random() < 0.2: s["typed"] = "t" * rng.choice([10, 5000])
        elif kind == "start":
            field = rng.choice(["seed", "ads", "clockStart", "saveKey", "country", "version", "dev", "mediationFail"])
            r["start"][field] = rng.choice(absurd + ["9999-12-31T23:59:00", "0001-01-01T00:00:00", "ZZZ", "refuse", 99])
        elif kind == "frames":
            r[rng.choice(["frames", "firstFrame"])] = rng.choice(absurd)
        elif kind == "order" and len(r["samples"]) > 1:
            rng.shuffle(r["samples"])
        elif kind == "deep":
            text = json.dumps(r)
            text = text.replace('"samples": [', '"samples": [' + "[" * 10000 + "]" * 10000 + ",", 1)
            yield kind, with_hash(text.encode()); continue
        yield kind, with_hash(json.dumps(r).encode())

def replay_case(game, work, n, kind, data, outside):
    path = os.path.join(work, f"replay-{n}.replay")
    with open(path, "wb") as f:
        f.write(data)
    folder = os.path.join(work, f"replay-{n}")
    code, _, err = game.run(["--headless", "--replay", path, "--data-dir", folder])
    result = {"kind": kind}
    if code is None:
        result["hang"] = True
    elif code not in (0, 2):
        result["crash"] = f"exit {code}: {err.strip()[-300:]}"
    elif code == 2 and (os.path.exists(folder) or len(err.strip().splitlines()) != 1):
        result["escape"] = f"refused, yet the folder was made or the message is not one line: {err.strip()[:300]}"
    if {"crash", "hang", "escape"} & result.keys():
        result["input"] = keep_failure(f"replay-{n}.replay", data)
    if os.path.lexists(outside) or os.path.lexists(os.path.join(work, "sub")):
        result["escape"] = "a file outside the data folder was written"
        for p in (outside, os.path.join(work, "sub")):
            if os.path.isdir(p) and not os.path.islink(p): shutil.rmtree(p)
            elif os.path.lexists(p): os.remove(p)
    shutil.rmtree(folder, ignore_errors=True)
    os.remove(path)
    return result

# --- the run -----------------------------------------------------------------------------------------

def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("saves", nargs="?", type=int, default=900)
    ap.add_argument("replays", nargs="?", type=int, default=150)
    ap.add_argument("--jobs", type=int, default=4)
    ap.add_argument("--seed", type=int, default=1)
    a = ap.parse_args()
    rng = random.Random(a.seed)
    work = tempfile.mkdtemp(prefix="orbitblast-fuzz-")
    try:
        game = Game(work)
        base = os.path.join(work, "base")
        code, _, err = game.run(["--headless", "--autoplay", "--levels", "2", "--seed", "3", "--ads", "instant", "--data-dir", base], limit=600)
        if code != 0: sys.exit(f"the base game did not play: {err}")
        with open(os.path.join(base, "SavedData.sav"), "rb") as f:
            good = f.read()
        record = json.loads(plain(good))
        level, coins = record["mainLevel"], record["coins"]
        code, _, err = game.run(["--headless", "--frames", "300", "--seed", "5", "--ads", "instant", "--data-dir", base,
                                 "--record", os.path.join(work, "base.replay")], limit=600)
        if code != 0: sys.exit(f"the base replay was not recorded: {err}")
        with open(os.path.join(work, "base.replay"), "rb") as f:
            good_replay = f.read()
        outside = os.path.join(work, "outside.txt")

        cases = []
        for n, (kind, data) in zip(range(a.saves), mutations(rng, good)):
            cases.append(lambda n=n, kind=kind, data=data: save_case(game, work, n, kind, data, level, coins))
        n = 0
        for kind in SPECIALS:
            for name in ("SavedData.sav", "prefs.json"):
                cases.append(lambda n=n, kind=kind, name=name: special_case(game, work, n, kind, name)); n += 1
        for n, (kind, data) in zip(range(a.replays), replay_mutations(rng, good_replay, outside)):
            cases.append(lambda n=n, kind=kind, data=data: replay_case(game, work, n, kind, data, outside))

        started = time.time()
        results = []
        # The special files and replays first, then the saves; every case is printed as it ends, so that a run
        # cut short still tells what it found.
        with ThreadPoolExecutor(a.jobs) as pool:
            for r in pool.map(lambda c: c(), cases[a.saves:] + cases[:a.saves]):
                results.append(r)
                print(json.dumps(r), file=sys.stderr, flush=True)
        bad = [r for r in results if {"crash", "hang", "lost", "escape"} & r.keys()]
        print(json.dumps({
            "cases": len(results), "saves": a.saves, "specialFiles": 2 * len(SPECIALS), "replays": a.replays,
            "crashes": sum("crash" in r for r in results), "hangs": sum("hang" in r for r in results),
            "lostProgress": sum("lost" in r for r in results), "escapes": sum("escape" in r for r in results),
            "savesWithProgressIntact": sum(1 for r in results if r.get("intact")), "seconds": round(time.time() - started),
            "level": level, "coins": coins}))
        sys.exit(1 if bad else 0)
    finally:
        shutil.rmtree(work, ignore_errors=True)

if __name__ == "__main__":
    main()
