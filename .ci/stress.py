#!/usr/bin/env python3
"""Long checks of the preferences file, run by hand (too slow for CI; needs a Release build).

  python3 .ci/stress.py fuzz [N]   N odd preference files (default 215): each start must end in
                                   time, without a crash, with at most one warning, leave a
                                   parsable file and keep every readable value (or the original
                                   file, byte for byte, kept aside).
  python3 .ci/stress.py kill [N]   N runs (default 200) of the built-in player finishing whole
                                   games on one data folder, each killed with SIGKILL at a random
                                   moment: the file always parses, the count never goes back, and
                                   no game logged as finished (logged after its save) is lost.
"""
import json
import os
import random
import signal
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/Taffyloom.Desktop/bin/Release/net10.0/Taffyloom.Desktop.dll")
NAME = "preferences.json"
CAP = 1024 * 1024
INT_MIN, INT_MAX = -(2**31), 2**31 - 1


def valid_objects(rng):
    keys = ["PlayedGameCount", "Other", "Volume", "", "ключ", "🍬", "a" * 300, "tab\there", "quote\"d"]
    values = [0, 1, -1, 7, INT_MAX, INT_MIN, 10**12, -(10**12), 5.0, 1e3, 0.5, "x", "", None, True, [], {}, [1], {"a": 1}]
    for _ in range(60):
        obj = {}
        for _ in range(rng.randint(0, 5)):
            obj[rng.choice(keys)] = rng.choice(values)
        yield json.dumps(obj, ensure_ascii=rng.random() < 0.5).encode()


def broken(rng, base):
    for _ in range(40):
        data = bytearray(rng.choice(base))
        kind = rng.randrange(4)
        if kind == 0 and data:
            data = data[: rng.randrange(len(data))]
        elif kind == 1 and data:
            for _ in range(rng.randint(1, 4)):
                data[rng.randrange(len(data))] ^= 1 << rng.randrange(8)
        elif kind == 2:
            data = bytes(rng.randrange(256) for _ in range(rng.randint(1, 200)))
        else:
            data += rng.choice([b",", b"}", b"]", b"garbage", b"\x00", b"\xff"])
        yield bytes(data)


def fixed_cases():
    count = b'"PlayedGameCount": 9'
    cases = [
        b"", b" ", b"\n\t ", b"null", b"1", b'"text"', b"[1, 2]", b"true", b"{}", b"{" + count + b"}",
        b"\xef\xbb\xbf{" + count + b"}", "{\"PlayedGameCount\": 9}".encode("utf-16"), b"{" + count + b", \"bad\": \"\xff\xfe\"}",
        b'{"\\ud800": 1, ' + count + b"}", b'{"\\udfff": 1, ' + count + b"}", b'{"\\ud800\\udc00": 1}', b'{"x": "\\ud800"}',
        b"{" + count + b", \"PlayedGameCount\": 10}", b"{" + count + b", \"PlayedGameCount\": \"x\"}", b'{"PlayedGameCount": NaN}',
        b'{"PlayedGameCount": Infinity}', b'{"PlayedGameCount": 2147483648}', b'{"PlayedGameCount": -2147483649}', b'{"PlayedGameCount": 1E2}',
        b'{"PlayedGameCount": -0}', b'{"PlayedGameCount": 0x10}', b'{"PlayedGameCount": 01}', b"{" + count + b",}", b"{" + count + b"} // note",
        b"/* c */ {" + count + b"}", b"[" * 100000, b'{"a":' * 10000, b"{" + count + b"}" + b" " * (CAP + 10),
        b"{" + b", ".join(b'"k%d": %d' % (i, i) for i in range(60000)) + b"}", b"{" + count + b"}{}", b"{\x00" + count + b"}",
        b'{"' + b"k" * 500000 + b'": 1, ' + count + b"}", b"{'PlayedGameCount': 9}", b"{PlayedGameCount: 9}",
        b'{"PlayedGameCount": 9', b'{"PlayedGameCount": 9}\n\n\n', b"{\r\n" + count + b"\r\n}",
    ]
    return [("bytes", c) for c in cases] + [("fifo", None), ("directory", None), ("zero-link", None), ("dangling-link", None),
                                          ("good-link", None), ("sparse-3g", None), ("empty-dir-corrupt", None)]


def cases(n, rng):
    base = list(valid_objects(rng))
    found = fixed_cases() + [("bytes", b) for b in base] + [("bytes", b) for b in broken(rng, base)]
    while len(found) < n:
        found += [("bytes", b) for b in broken(rng, base)]
    return found[:n]


def readable_values(data):
    """What the game must keep: the int32 values of a JSON object of valid UTF-8 text within the cap."""
    if len(data) > CAP:
        return None
    try:
        text = data.decode("utf-8")
        if text.startswith("\ufeff"):
            text = text[1:]
        obj = json.loads(text, parse_constant=lambda c: float(c))
    except (UnicodeDecodeError, ValueError, RecursionError):
        return None
    if not isinstance(obj, dict):
        return None
    keep = {}
    for key, value in obj.items():
        if any(0xD800 <= ord(c) <= 0xDFFF for c in key):
            continue
        if isinstance(value, int) and not isinstance(value, bool) and INT_MIN <= value <= INT_MAX:
            keep[key] = value
        else:
            keep.pop(key, None)
    return keep


def make(folder, kind, data):
    path = os.path.join(folder, NAME)
    if kind == "bytes":
        with open(path, "wb") as f:
            f.write(data)
    elif kind == "fifo":
        os.mkfifo(path)
    elif kind == "directory":
        os.mkdir(path)
    elif kind == "zero-link":
        os.symlink("/dev/zero", path)
    elif kind == "dangling-link":
        os.symlink(os.path.join(folder, "nowhere"), path)
    elif kind == "good-link":
        target = os.path.join(folder, "target.json")
        with open(target, "w") as f:
            f.write('{"PlayedGameCount": 9}')
        os.symlink(target, path)
    elif kind == "sparse-3g":
        with open(path, "wb") as f:
            f.truncate(3 * 1024**3)
    elif kind == "empty-dir-corrupt":
        os.mkdir(path + ".corrupt")
        with open(path, "wb") as f:
            f.write(b"{broken")


def parses(path):
    try:
        with open(path, "rb") as f:
            obj = json.loads(f.read().decode("utf-8"))
        return isinstance(obj, dict) and all(isinstance(v, int) for v in obj.values()), obj
    except (OSError, ValueError, UnicodeDecodeError):
        return False, None


def kept_aside(folder, data):
    for name in os.listdir(folder):
        path = os.path.join(folder, name)
        if name.startswith(NAME) and os.path.isfile(path) and os.path.getsize(path) == len(data):
            with open(path, "rb") as f:
                if f.read() == data:
                    return True
    return False


def fuzz(n):
    rng = random.Random(215)
    figures = {"runs": 0, "crashes": 0, "hangs": 0, "unparsable": 0, "lost": 0, "over one warning": 0, "slowest ms": 0,
               "warned": 0, "with readable values": 0, "kept aside": 0}
    problems = []
    with tempfile.TemporaryDirectory() as work:
        for i, (kind, data) in enumerate(cases(n, rng)):
            folder = os.path.join(work, str(i))
            os.mkdir(folder)
            make(folder, kind, data)
            started = time.monotonic()
            try:
                run = subprocess.run(["dotnet", GAME, "--headless", "--frames", "30", "--data-dir", folder],
                                     capture_output=True, timeout=10)
            except subprocess.TimeoutExpired:
                figures["hangs"] += 1
                problems.append(f"{i} {kind}: hang")
                continue
            took = int((time.monotonic() - started) * 1000)
            figures["runs"] += 1
            figures["slowest ms"] = max(figures["slowest ms"], took)
            err = run.stderr.decode("utf-8", "replace")
            if run.returncode != 0 or "Unhandled exception" in err:
                figures["crashes"] += 1
                problems.append(f"{i} {kind}: exit {run.returncode}: {err[-300:]}")
            figures["warned"] += err.count("[warn ]") == 1
            figures["kept aside"] += any(name.startswith(NAME + ".corrupt") for name in os.listdir(folder))
            if err.count("[warn ]") > 1:
                figures["over one warning"] += 1
                problems.append(f"{i} {kind}: {err.count('[warn ]')} warnings")
            ok, saved = parses(os.path.join(folder, NAME))
            if not ok:
                figures["unparsable"] += 1
                problems.append(f"{i} {kind}: the file left behind does not parse")
                continue
            want = readable_values(data) if kind == "bytes" else None
            figures["with readable values"] += bool(want)
            whole = kind != "bytes" or kept_aside(folder, data) or (want is not None and all(saved.get(k) == v for k, v in want.items()))
            if want is not None and any(saved.get(k) != v for k, v in want.items()) or not whole:
                figures["lost"] += 1
                problems.append(f"{i} {kind}: a readable value was lost ({want} -> {saved})")
    for p in problems[:30]:
        print("  " + p)
    print("fuzz:", ", ".join(f"{k} {v}" for k, v in figures.items()))
    return not problems


def kill(n):
    rng = random.Random(200)
    figures = {"runs": 0, "games finished": 0, "crashes": 0, "hangs": 0, "unparsable": 0, "backwards": 0, "lost after save": 0,
               "counted beyond the log": 0}
    problems = []
    with tempfile.TemporaryDirectory() as folder:
        path = os.path.join(folder, NAME)
        previous = 0
        for i in range(n):
            game = subprocess.Popen(["dotnet", GAME, "--headless", "--autoplay", "100000", "--debug", "--seed", str(i), "--data-dir", folder],
                                    stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)
            time.sleep(rng.uniform(0.2, 2.5))
            game.send_signal(signal.SIGKILL)
            try:
                _, err = game.communicate(timeout=10)
            except subprocess.TimeoutExpired:
                figures["hangs"] += 1
                continue
            figures["runs"] += 1
            err = err.decode("utf-8", "replace")
            if "Unhandled exception" in err:
                figures["crashes"] += 1
            finished = [int(line.split()[-1]) for line in err.splitlines() if line.startswith("[info ] FInished ")]
            figures["games finished"] += len(finished)
            if not os.path.exists(path):
                count = 0
            else:
                ok, saved = parses(path)
                if not ok:
                    figures["unparsable"] += 1
                    problems.append(f"run {i}: unparsable file")
                    continue
                count = saved.get("PlayedGameCount", 0)
            if count < previous:
                figures["backwards"] += 1
                problems.append(f"run {i}: {previous} -> {count}")
            if finished and count < finished[-1]:
                figures["lost after save"] += 1
                problems.append(f"run {i}: logged {finished[-1]}, stored {count}")
            # At most one game saved but killed before its log line.
            if count > previous + len(finished) + 1:
                figures["counted beyond the log"] += 1
                problems.append(f"run {i}: {previous} + {len(finished)} logged -> {count}")
            previous = count
        figures["final count"] = previous
    for p in problems[:30]:
        print("  " + p)
    print("kill:", ", ".join(f"{k} {v}" for k, v in figures.items()))
    return not problems


if __name__ == "__main__":
    what = sys.argv[1] if len(sys.argv) > 1 else "fuzz"
    count = int(sys.argv[2]) if len(sys.argv) > 2 else (215 if what == "fuzz" else 200)
    sys.exit(0 if (fuzz if what == "fuzz" else kill)(count) else 1)
