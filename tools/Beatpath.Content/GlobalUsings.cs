global using Beatpath.Engine;
global using Beatpath.Level;
global using Beatpath.Storage;
global using Beatpath.Pools;
global using Beatpath.Tiles;
global using Beatpath.Look;
global using Beatpath.Core.Collections;
global using Beatpath.Framework;
