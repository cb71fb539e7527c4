#!/usr/bin/env python3
"""A stand-in consent server for CI: answers every GET with the answer given on the command line (JSON text) and
prints its port on the first line. Usage: consent_server.py '{"dialogType": "gdpr", "minAge": 16, "country": "DE"}'"""
import http.server
import sys

ANSWER = (sys.argv[1] if len(sys.argv) > 1 else '{"dialogType": "gdpr", "minAge": 16, "country": "DE"}').encode()


class Handler(http.server.BaseHTTPRequestHandler):
    def do_GET(self):
        self.send_response(200)
        self.send_header("Content-Type", "application/json")
        self.send_header("Content-Length", str(len(ANSWER)))
        self.end_headers()
        self.wfile.write(ANSWER)

    def log_message(self, *args):
        pass


server = http.server.HTTPServer(("127.0.0.1", 0), Handler)
print(server.server_address[1], flush=True)
server.serve_forever()
