#!/usr/bin/env python3
"""Recovery trials of the built game: kills, damaged data-folder files and hostile content servers.

Each trial starts the real game in a window under its own Xvfb display, with a data folder of its own, and checks
that it starts, tells the player when something failed or was lost, offers a retry where a retry can help, never
loses an account that existed, and never holds more memory than a few hundred megabytes. The output is a table of
trial kinds with how many trials ran and how many held, and every trial that did not hold with its reasons.

    python3 tools/trials/trials.py [--workers 6] [--kills 20] [--quick] [--keep DIR]

Needs xvfb (Xvfb), xdotool and the .NET SDK; it builds the game itself. Everything it runs stays on this machine:
its content servers listen on 127.0.0.1 and every game it starts is ended before it returns.
"""

import argparse
import concurrent.futures
import json
import os
import queue
import random
import re
import shutil
import signal
import sqlite3
import subprocess
import sys
import tempfile
import threading
import time

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.abspath(os.path.join(HERE, "..", ".."))
sys.path.insert(0, HERE)
import hostile_server  # noqa: E402

READY = re.compile(r"The game's content is ready")
MESSAGE = re.compile(r"\[Info\] Message shown: (.*)")
TEMPORARY = re.compile(r"^\..+\.[0-9a-f]{32}\.tmp$")
PEAK_RSS_LIMIT_MB = 700
WINDOW = (540, 960)


def local_texts():
    with open(os.path.join(REPO, "resources", "Scripts", "STRING_LOCAL.json"), encoding="utf-8") as f:
        return {row["INDEX"]: row["SCRIPT"]["ENGLISH"] for row in json.load(f)}


TEXTS = local_texts()
# The bundle screen's failure messages: each comes with Retry and Quit.
RETRY_MESSAGES = [TEXTS[code] for code in (10040, 10041, 10042, 10043, 10044)]
DOWNLOAD_AGAIN = TEXTS[10046].split("(")[0]
DOWNLOAD_QUESTION = TEXTS[10003].split("(")[0]
# What a store says in the log when it could not keep what it held.
LOSS = re.compile(r"start(s)? (empty|afresh)|could not be restored|were lost|is lost", re.IGNORECASE)


# ---- Displays and games -----------------------------------------------------------------------------------------

class Display:
    def __init__(self, number):
        self.name = f":{number}"
        self.process = subprocess.Popen(["Xvfb", self.name, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"],
                                        stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(0.5)

    def stop(self):
        self.process.terminate()
        self.process.wait(10)


class Game:
    """One run of the game; its log is kept beside the data folder."""

    binary = ""
    # A copy of content/ taken at the start, so a checkout that changes meanwhile changes no trial.
    content_source = ""

    def __init__(self, display, data_dir, content=None, log_name="log.txt"):
        self.display = display
        self.data_dir = data_dir
        self.log_path = os.path.join(os.path.dirname(data_dir), os.path.basename(data_dir) + "." + log_name)
        args = [Game.binary, "--data-dir", data_dir, "--size", f"{WINDOW[0]}x{WINDOW[1]}"]
        if content:
            args += ["--content", content]
        env = dict(os.environ, DISPLAY=display.name)
        env.pop("VORELLE_CONTENT_URL", None)
        if Game.content_source:
            env["VORELLE_CONTENT_SOURCE"] = Game.content_source
        self.log = open(self.log_path, "w")
        self.process = subprocess.Popen(args, cwd=REPO, env=env, stdout=self.log, stderr=subprocess.STDOUT)
        self.peak_rss_mb = 0
        self.started = time.time()
        self.killed = False

    def text(self):
        if not self.log.closed:
            self.log.flush()
        with open(self.log_path, encoding="utf-8", errors="replace") as f:
            return f.read()

    def messages(self):
        return MESSAGE.findall(self.text())

    def alive(self):
        return self.process.poll() is None

    def sample_memory(self):
        try:
            with open(f"/proc/{self.process.pid}/status") as f:
                for line in f:
                    if line.startswith("VmHWM:"):
                        self.peak_rss_mb = max(self.peak_rss_mb, int(line.split()[1]) // 1024)
        except OSError:
            pass

    def wait_for(self, pattern, seconds):
        deadline = time.time() + seconds
        while time.time() < deadline:
            self.sample_memory()
            if re.search(pattern, self.text()):
                return True
            if not self.alive():
                return False
            time.sleep(0.2)
        return False

    def watch(self, seconds):
        deadline = time.time() + seconds
        while time.time() < deadline and self.alive():
            self.sample_memory()
            time.sleep(0.25)

    def window(self):
        env = dict(os.environ, DISPLAY=self.display.name)
        for _ in range(50):
            found = subprocess.run(["xdotool", "search", "--name", "Vorelle"], env=env, capture_output=True, text=True).stdout.split()
            if found:
                geometry = subprocess.run(["xdotool", "getwindowgeometry", "--shell", found[0]], env=env, capture_output=True, text=True).stdout
                values = dict(line.split("=") for line in geometry.split())
                return found[0], int(values["X"]), int(values["Y"])
            time.sleep(0.2)
        return None

    def click_design(self, x, y):
        """Clicks a design point (720x1280, origin at the centre, y up) with a plain xdotool click."""
        window = self.window()
        if window is None:
            return
        wid, left, top = window
        sx = left + (x + 360) / 720 * WINDOW[0]
        sy = top + (640 - y) / 1280 * WINDOW[1]
        env = dict(os.environ, DISPLAY=self.display.name)
        subprocess.run(["xdotool", "windowfocus", wid], env=env, capture_output=True)
        subprocess.run(["xdotool", "mousemove", "--sync", str(int(sx)), str(int(sy)), "click", "1"], env=env, capture_output=True)

    def kill9(self):
        self.sample_memory()
        if self.alive():
            self.killed = True
            os.kill(self.process.pid, signal.SIGKILL)
        self.process.wait(10)
        self.log.close()

    def crashed(self):
        """Exited by itself with a failure (a kill by us does not count)."""
        code = self.process.poll()
        return code is not None and code != 0 and not self.killed


# ---- What a data folder holds -----------------------------------------------------------------------------------

def accounts(data_dir):
    path = os.path.join(data_dir, "server", "accounts.db")
    if not os.path.exists(path):
        return {}
    try:
        with sqlite3.connect(f"file:{path}?mode=ro", uri=True) as db:
            return {uid: json.loads(document) for uid, document in db.execute("SELECT uid, document FROM accounts")}
    except (sqlite3.Error, ValueError):
        return None


def progress(document):
    """An account without the clocks that every sign-in moves."""
    return {key: value for key, value in document.items() if key not in ("DT", "ACTIVE_DT")}


def temporary_files(data_dir):
    found = []
    for folder, _, files in os.walk(data_dir):
        found += [os.path.join(folder, name) for name in files if TEMPORARY.match(name)]
    return found


def damage(path, how):
    data = open(path, "rb").read()
    if how == "truncate":
        data = data[: len(data) // 2]
    elif how == "zero":
        data = bytes(len(data))
    elif how == "garbage":
        data = os.urandom(max(len(data), 64))
    elif how == "flip":
        data = bytearray(data)
        if data:
            data[len(data) // 2] ^= 0x10
        data = bytes(data)
    with open(path, "wb") as f:
        f.write(data)


# ---- The trials -------------------------------------------------------------------------------------------------

class Trial:
    def __init__(self, kind, name, number=0):
        self.kind = kind
        self.name = name
        self.number = number
        self.faults = []
        self.peak_rss_mb = 0

    def check(self, condition, fault):
        if not condition:
            self.faults.append(fault)
        return condition


class Trials:
    def __init__(self, workers, root):
        self.root = root
        self.displays = queue.Queue()
        self.all_displays = []
        for number in range(1, workers + 1):
            display = Display(140 + number)
            self.all_displays.append(display)
            self.displays.put(display)
        self.version_folder = ""
        self.version = 1
        self.template = ""
        self.uid = ""
        self.document = {}
        self.results = []
        self.lock = threading.Lock()

    def close(self):
        for display in self.all_displays:
            display.stop()

    def folder(self, name):
        path = os.path.join(self.root, name)
        if os.path.exists(path):
            shutil.rmtree(path)
        return path

    def copy_template(self, name):
        path = self.folder(name)
        shutil.copytree(self.template, path)
        return path

    def run(self, trial, body):
        display = self.displays.get()
        try:
            body(trial, display)
        except Exception as exception:  # a trial that breaks is a trial that did not hold
            trial.faults.append(f"the trial itself failed: {exception!r}")
        finally:
            self.displays.put(display)
        with self.lock:
            self.results.append(trial)
            state = "held" if not trial.faults else "FAILED: " + "; ".join(trial.faults)
            if trial.peak_rss_mb:
                state += f" (peak {trial.peak_rss_mb} MB)"
            print(f"  {trial.kind:<34} {trial.name:<44} {state}", flush=True)

    # ---- A played folder: content downloaded, a Google account created, the story begun --------------------------

    def make_template(self):
        display = self.displays.get()
        try:
            data_dir = self.folder("played")
            game = Game(display, data_dir)
            if not game.wait_for(READY, 120):
                raise RuntimeError("the first start never got its content ready: " + game.text()[-2000:])
            time.sleep(1.5)
            for _ in range(5):
                game.click_design(-80, 20)  # the first account of the simulated picker
                if wait_until(lambda: accounts(data_dir), 6):
                    break
            found = accounts(data_dir)
            if not found:
                raise RuntimeError("no account was created: " + game.text()[-2000:])
            self.uid = next(iter(found))
            if game.wait_for("Allow notifications", 15):
                time.sleep(0.5)
                game.click_design(-138, -102)  # "Cancel"
            time.sleep(1.5)
            game.click_design(0, -300)  # touch to start
            time.sleep(4)
            for _ in range(6):
                game.click_design(0, -200)
                time.sleep(0.7)
            time.sleep(2)
            game.kill9()
            # A second, quiet start lets every store settle (and keep its known-good copy).
            again = Game(display, data_dir, log_name="second.txt")
            again.wait_for(READY, 60)
            again.watch(6)
            again.kill9()
            builds = os.path.join(data_dir, "DefaultContent")
            build = os.path.join(builds, os.listdir(builds)[0])
            self.version = int(os.listdir(os.path.join(build, "AOS"))[0])
            self.version_folder = os.path.join(build, "AOS", str(self.version))
            self.template = data_dir
            self.document = accounts(data_dir)[self.uid]
        finally:
            self.displays.put(display)

    def account_kept(self, trial, data_dir, game):
        found = accounts(data_dir)
        if not trial.check(found is not None, "accounts.db does not open after the trial"):
            return
        if self.uid not in (found or {}):
            told = any("account" in message.lower() for message in game.messages())
            trial.check(False, "the account that existed is gone" + (" (the player was told)" if told else " and nobody said so"))

    def restart_recovers(self, trial, display, data_dir, content=None, seconds=90):
        """A later start with a sound server: the game gets its content ready (or says what failed and offers retry)."""
        game = Game(display, data_dir, content, log_name="recovery.txt")
        ready = self.answer_questions_until(game, READY.pattern, seconds)
        game.watch(2)
        game.kill9()
        trial.check(ready and READY.search(game.text()), "the start after it did not get the content ready: " + last_lines(game))
        trial.check(not game.crashed(), "the start after it crashed")
        stale = [path for path in temporary_files(data_dir) if os.path.getmtime(path) < game.started]
        trial.check(not stale, f"temporary files left from before the start: {stale[:3]}")
        return game

    @staticmethod
    def answer_questions_until(game, pattern, seconds):
        """Waits for <pattern> in the log, saying yes to the question before a partial download on the way."""
        deadline = time.time() + seconds
        answered = 0
        while time.time() < deadline and game.alive():
            if game.wait_for(pattern, 1):
                return True
            asked = [m for m in game.messages() if m.startswith(DOWNLOAD_QUESTION) or m.startswith(DOWNLOAD_AGAIN)]
            if len(asked) > answered:
                answered = len(asked)
                time.sleep(0.5)
                game.click_design(138, -102)
        return False

    # ---- Kill -9 at random moments -------------------------------------------------------------------------------

    def kill_first_download(self, trial, display):
        data_dir = self.folder(trial.name)
        # Half over a slow server (about 12 s for the whole content), half from the default content being built.
        server = hostile_server.Server(self.version_folder, self.version, "slow") if trial.number % 2 == 0 else None
        content = server.base if server else None
        game = Game(display, data_dir, content)
        time.sleep(random.uniform(1.0, 14.0) if server else random.uniform(0.2, 3.0))
        downloading = not READY.search(game.text())
        game.kill9()
        trial.name += " (mid-download)" if downloading else " (after)"
        recovery = self.restart_recovers(trial, display, data_dir, content)
        trial.check(recovery is not None and recovery.peak_rss_mb < PEAK_RSS_LIMIT_MB, f"peak memory {recovery.peak_rss_mb} MB")
        if server:
            server.close()

    def kill_during_play(self, trial, display):
        data_dir = self.copy_template(trial.name)
        game = Game(display, data_dir)
        if game.wait_for(READY, 60):
            moment = time.time() + random.uniform(0.5, 9.0)
            while time.time() < moment:
                game.click_design(random.uniform(-200, 200), random.uniform(-400, 100))
                time.sleep(random.uniform(0.2, 1.2))
        game.kill9()
        recovery = self.restart_recovers(trial, display, data_dir)
        self.account_kept(trial, data_dir, recovery)

    # ---- Damaged files ---------------------------------------------------------------------------------------------

    def damaged_file(self, trial, display, relative, how):
        data_dir = self.copy_template(trial.name)
        damage(os.path.join(data_dir, relative), how)
        game = Game(display, data_dir)
        ready = game.wait_for(READY, 60)
        game.watch(4)
        game.kill9()
        text = game.text()
        trial.check(not game.crashed(), "the game crashed: " + last_lines(game))
        trial.check(ready, "the content never got ready: " + last_lines(game))
        self.account_kept(trial, data_dir, game)
        # Nothing was played: the account must read as it was, or the player must have been told what was lost.
        after = (accounts(data_dir) or {}).get(self.uid)
        if after is not None and progress(after) != progress(self.document):
            anew = after.get("CRDT") != self.document.get("CRDT")
            changed = sorted(key for key in progress(after) if progress(after).get(key) != progress(self.document).get(key))
            trial.check([m for m in game.messages() if not m.startswith("Allow notifications")],
                        ("the account was made anew under the same user id" if anew else "the account's progress changed")
                        + f" ({', '.join(changed)}) and the player was not told")
        name = os.path.basename(relative).split(".")[0]
        # A store of the player's that lost what it held must say so to the player, not only in the log.
        lost = [line for line in text.splitlines() if name in line and LOSS.search(line)]
        if is_player_store(relative) and lost:
            told = [m for m in game.messages() if not m.startswith("Allow notifications")]
            trial.check(told, f"{relative}: {lost[0][:160]} and the player was not told")

    # ---- Hostile content servers -----------------------------------------------------------------------------------

    def hostile(self, trial, display, mode, target):
        data_dir = self.copy_template(trial.name)
        # Without its cached copy the bundle must come from the hostile server.
        if target == "bundle":
            shutil.rmtree(os.path.join(data_dir, "BundleCache", "scripts"), ignore_errors=True)
        server = hostile_server.Server(self.version_folder, self.version, mode, target)
        game = Game(display, data_dir, server.base)
        seconds = 150 if mode == "trickle" else 45
        told = self.answer_questions_until(game, "|".join(re.escape(m) for m in RETRY_MESSAGES + [DOWNLOAD_AGAIN]), seconds)
        game.watch(2)
        index_fetches = server.index_requests()
        attempts = len(re.findall(r"Start-up step failed", game.text()))
        game.kill9()
        server.close()
        trial.check(not game.crashed(), "the game crashed: " + last_lines(game))
        trial.check(told, f"the player was never told what failed (messages: {game.messages()[-2:]}): " + last_lines(game))
        if told:
            trial.check(any(m in " ".join(game.messages()) for m in RETRY_MESSAGES) or DOWNLOAD_AGAIN in game.text(),
                        "no retry was offered")
        elapsed = time.time() - game.started
        # The HTTP stack itself may resend a GET whose connection was cut; anything like one a frame is a loop.
        trial.check(index_fetches <= 4 * (3 + elapsed / 4), f"{index_fetches} index fetches in {elapsed:.0f} s: a loop")
        trial.check(attempts <= 3 + elapsed / 4, f"{attempts} failed attempts in {elapsed:.0f} s: no growing pause")
        trial.check(game.peak_rss_mb < PEAK_RSS_LIMIT_MB, f"peak memory {game.peak_rss_mb} MB")
        trial.peak_rss_mb = game.peak_rss_mb
        good = hostile_server.Server(self.version_folder, self.version)
        recovery = self.restart_recovers(trial, display, data_dir, good.base)
        good.close()
        self.account_kept(trial, data_dir, recovery)


def is_player_store(relative):
    return relative.replace("\\", "/") in ("preferences.json", "services/auth.json", "server/accounts.db") or "backup" in relative


def wait_until(condition, seconds):
    deadline = time.time() + seconds
    while time.time() < deadline:
        if condition():
            return True
        time.sleep(0.3)
    return False


def last_lines(game, count=4):
    lines = [line for line in game.text().splitlines() if line.startswith("[")]
    return " | ".join(lines[-count:])


def damage_targets(template):
    """Every file of a played folder that the game keeps, with the bundle cache and default content by example."""
    targets = []
    for folder, _, files in os.walk(template):
        for name in files:
            relative = os.path.relpath(os.path.join(folder, name), template)
            if relative.startswith("DefaultContent"):
                if name not in ("BundleData.json", "AOS", "scripts"):
                    continue
            elif relative.startswith("BundleCache"):
                if relative.split(os.sep)[1] not in ("AOS", "scripts", "atlas"):
                    continue
            targets.append(relative)
    return sorted(targets)


def build_game(out):
    print("Building the game ...", flush=True)
    subprocess.run(["dotnet", "build", os.path.join(REPO, "game"), "-o", out, "-v", "q", "-nologo"], check=True,
                   stdout=subprocess.DEVNULL)
    return os.path.join(out, "Vorelle.Game")


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--workers", type=int, default=6)
    parser.add_argument("--kills", type=int, default=20, help="kill trials of each kind")
    parser.add_argument("--quick", action="store_true", help="one damage way per file and fewer kills")
    parser.add_argument("--keep", help="keep the data folders and logs in this folder")
    parser.add_argument("--only", help="run only the trial kinds whose name contains this text")
    args = parser.parse_args()

    root = args.keep or tempfile.mkdtemp(prefix="vorelle-trials-")
    os.makedirs(root, exist_ok=True)
    Game.binary = build_game(os.path.join(root, "game"))
    Game.content_source = os.path.join(root, "content")
    shutil.copytree(os.path.join(REPO, "content"), Game.content_source, copy_function=shutil.copy2)
    trials = Trials(args.workers, root)
    try:
        print("Playing a first run to make a played data folder ...", flush=True)
        trials.make_template()
        kills = 3 if args.quick else args.kills
        ways = ["garbage"] if args.quick else ["truncate", "zero", "garbage", "flip"]
        jobs = []
        for i in range(kills):
            jobs.append((Trial("kill -9 during the first download", f"first-{i}", i), trials.kill_first_download))
            jobs.append((Trial("kill -9 during play", f"play-{i}"), trials.kill_during_play))
        for relative in damage_targets(trials.template):
            for how in ways:
                name = "damage-" + re.sub(r"[^A-Za-z0-9]+", "-", relative) + "-" + how
                kind = "damaged " + damage_kind(relative)
                jobs.append((Trial(kind, name), lambda t, d, r=relative, h=how: trials.damaged_file(t, d, r, h)))
        for mode in ["errors", "500", "reset", "garbage", "dotdot", "trickle", "huge", "endless"]:
            for target in ["index", "bundle"]:
                jobs.append((Trial(f"hostile server: {mode}", f"{mode}-{target}"),
                             lambda t, d, m=mode, g=target: trials.hostile(t, d, m, g)))
        jobs.append((Trial("hostile server: zip bomb", "zipbomb-bundle"), lambda t, d: trials.hostile(t, d, "zipbomb", "bundle")))
        if args.only:
            jobs = [job for job in jobs if args.only in job[0].kind]
        random.shuffle(jobs)
        with concurrent.futures.ThreadPoolExecutor(args.workers) as pool:
            for future in [pool.submit(trials.run, trial, body) for trial, body in jobs]:
                future.result()
    finally:
        trials.close()

    print()
    print(f"| {'trial kind':<40} | trials | held |")
    print(f"|{'-' * 42}|--------|------|")
    kinds = {}
    for trial in trials.results:
        total, held = kinds.get(trial.kind, (0, 0))
        kinds[trial.kind] = (total + 1, held + (0 if trial.faults else 1))
    for kind in sorted(kinds):
        total, held = kinds[kind]
        print(f"| {kind:<40} | {total:>6} | {held:>4} |")
    failed = [trial for trial in trials.results if trial.faults]
    for trial in failed:
        print(f"not held: {trial.name}: {'; '.join(trial.faults)}")
    if not args.keep:
        shutil.rmtree(root, ignore_errors=True)
    return 1 if failed else 0


def damage_kind(relative):
    parts = relative.split(os.sep)
    if parts[0] in ("BundleCache", "DefaultContent"):
        return f"file: {parts[0]}/.../{parts[-1] if parts[0] == 'DefaultContent' else parts[1] + '/<hash>.bundle'}"
    return f"file: {relative}"


if __name__ == "__main__":
    sys.exit(main())
