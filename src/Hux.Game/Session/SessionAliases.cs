// What game servers and their players say to each other outside the synchronised state is read and
// written under the master-server framework's names for the engine's message reader and writer.
global using SessionReader = Hux.Engine.Networking.Codec.NetReader;
global using SessionWriter = Hux.Engine.Networking.Codec.NetWriter;
