global using DvHelper;
global using Game.Tests.Support;
global using TestSupport;
