global using Beatpath.Engine;
global using Beatpath.Level;
global using Beatpath.Storage;
