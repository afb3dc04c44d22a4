"""A content server on 127.0.0.1 for the trials: serves a built content folder and misbehaves on purpose.

The mode applies to one target: the bundle index ("index") or one bundle ("bundle", the scripts bundle). Modes:
  none      serve the files as they are
  slow      serve every file at about 2 MB/s (a download that takes a while, to be killed in the middle)
  errors    404 for the target
  500       HTTP 500 for the target
  reset     close the connection without an answer
  garbage   200 with bytes that are not the file
  dotdot    an index (or manifest) that names "../" paths
  trickle   one byte every 5 s
  huge      announce 6 GB and send zeros until the client gives up
  endless   a chunked body of zeros that never ends
  zipbomb   a scripts bundle whose table inflates to 300 MB, listed with its true hash
Every request is bounded in time by the client; the server stops with its process.
"""

import hashlib
import http.server
import io
import json
import os
import sys
import threading
import time
import zipfile

PREFIX = "Assets/Editor Default Resources/BundleResources/"


def md5(data):
    return hashlib.md5(data).hexdigest()


def bundle_bytes(entries):
    """A bundle: a zip of (name, bytes) entries, deflated."""
    buffer = io.BytesIO()
    with zipfile.ZipFile(buffer, "w", zipfile.ZIP_DEFLATED) as archive:
        for name, data in entries:
            archive.writestr(name, data)
    return buffer.getvalue()


def zip_bomb(inflated_mb=300):
    buffer = io.BytesIO()
    with zipfile.ZipFile(buffer, "w", zipfile.ZIP_DEFLATED) as archive:
        with archive.open(PREFIX + "Scripts/ITEM.json", "w", force_zip64=True) as entry:
            block = b" " * (1024 * 1024)
            for _ in range(inflated_mb):
                entry.write(block)
    return buffer.getvalue()


class Site:
    """The files of one bundle version folder, possibly rewritten for a mode."""

    def __init__(self, version_folder, mode, target):
        self.mode = mode
        self.target = target
        self.files = {}
        for name in os.listdir(version_folder):
            with open(os.path.join(version_folder, name), "rb") as f:
                self.files[name] = f.read()
        index = json.loads(self.files["BundleData.json"])
        self.manifest_name = index["MANIFEST_NAME"]
        if mode == "zipbomb" or (mode == "dotdot" and target == "bundle"):
            self._rewrite_scripts(mode)
        if mode == "dotdot" and target == "index":
            index["MANIFEST_NAME"] = "../../../etc/passwd"
            self.files["BundleData.json"] = json.dumps(index).encode()

    def _rewrite_scripts(self, mode):
        index = json.loads(self.files["BundleData.json"])
        with zipfile.ZipFile(io.BytesIO(self.files[self.manifest_name])) as archive:
            manifest = json.loads(archive.read("manifest.json"))
        if mode == "zipbomb":
            bomb = zip_bomb()
            self.files["scripts"] = bomb
            for entry in manifest["BUNDLES"]:
                if entry["NAME"] == "scripts":
                    entry["HASH"] = md5(bomb)
            index["BUNDLE_SIZE"]["scripts"] = len(bomb)
        else:
            manifest["BUNDLES"].append({"NAME": "../../outside", "HASH": "0" * 32})
        manifest_file = bundle_bytes([("manifest.json", json.dumps(manifest).encode())])
        self.files[self.manifest_name] = manifest_file
        index["HASH"] = md5(manifest_file)
        self.files["BundleData.json"] = json.dumps(index).encode()

    def is_target(self, name):
        return name == ("BundleData.json" if self.target == "index" else "scripts")


def make_handler(site, requests):
    class Handler(http.server.BaseHTTPRequestHandler):
        protocol_version = "HTTP/1.1"

        def log_message(self, *args):
            pass

        def do_GET(self):
            name = self.path.rsplit("/", 1)[-1]
            requests.append((time.time(), name))
            data = site.files.get(name)
            mode = site.mode if site.is_target(name) or site.mode == "slow" else "none"
            if data is None or mode == "errors":
                return self.answer(404, b"not found")
            if mode == "500":
                return self.answer(500, b"server error")
            if mode == "reset":
                self.close_connection = True
                self.connection.shutdown(2)
                return
            if mode == "garbage":
                return self.answer(200, os.urandom(max(64, len(data))))
            if mode == "trickle":
                self.send_response(200)
                self.send_header("Content-Length", str(len(data)))
                self.end_headers()
                for i in range(len(data)):
                    self.wfile.write(data[i:i + 1])
                    self.wfile.flush()
                    time.sleep(5)
                return
            if mode == "huge":
                self.send_response(200)
                self.send_header("Content-Length", str(6_000_000_000))
                self.end_headers()
                return self.zeros(chunked=False)
            if mode == "endless":
                self.send_response(200)
                self.send_header("Transfer-Encoding", "chunked")
                self.end_headers()
                return self.zeros(chunked=True)
            if mode == "slow" and data is not None:
                self.send_response(200)
                self.send_header("Content-Length", str(len(data)))
                self.end_headers()
                for start in range(0, len(data), 64 * 1024):
                    self.wfile.write(data[start:start + 64 * 1024])
                    time.sleep(0.03)
                return
            return self.answer(200, data)

        def zeros(self, chunked):
            block = bytes(64 * 1024)
            framed = b"%x\r\n" % len(block) + block + b"\r\n"
            deadline = time.time() + 600
            while time.time() < deadline:
                self.wfile.write(framed if chunked else block)

        def answer(self, status, body):
            self.send_response(status)
            self.send_header("Content-Length", str(len(body)))
            self.end_headers()
            self.wfile.write(body)

    return Handler


class QuietServer(http.server.ThreadingHTTPServer):
    """A client that gives up mid-answer is what the trials are about, not an error to print."""

    def handle_error(self, request, client_address):
        pass


class Server:
    """Serves <content base>/AOS/<version>/ from a built version folder on a free loopback port."""

    def __init__(self, version_folder, version, mode="none", target="index"):
        self.requests = []
        self.site = Site(version_folder, mode, target)
        handler = make_handler(self.site, self.requests)
        self.httpd = QuietServer(("127.0.0.1", 0), handler)
        self.httpd.daemon_threads = True
        self.base = f"http://127.0.0.1:{self.httpd.server_address[1]}/"
        self.version = version
        threading.Thread(target=self.httpd.serve_forever, daemon=True).start()

    def index_requests(self):
        return sum(1 for _, name in self.requests if name == "BundleData.json")

    def close(self):
        self.httpd.shutdown()
        self.httpd.server_close()


if __name__ == "__main__":
    folder, version, mode, target = sys.argv[1], int(sys.argv[2]), sys.argv[3], sys.argv[4]
    server = Server(folder, version, mode, target)
    print(server.base, flush=True)
    threading.Event().wait()
