# A stand-in game server for the spawner tests: it writes down the arguments and the server key it was
# started with, then runs until a stop file appears (or a few seconds pass).
import json, os, sys, time

out = sys.argv[1]
with open(out + ".tmp", "w") as f:
    json.dump({"args": sys.argv[2:], "key": os.environ.get("HUX_Server__Key", "")}, f)
os.replace(out + ".tmp", out)
deadline = time.time() + 8
while time.time() < deadline and not os.path.exists(out + ".stop"):
    time.sleep(0.05)
