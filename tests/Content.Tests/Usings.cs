global using System.Numerics;
global using Engine;
global using Game;
global using TestKit;
global using Xunit;
