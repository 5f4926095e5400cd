global using Beatpath.Engine;
