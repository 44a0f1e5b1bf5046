global using DvHelper;
global using Game.Tests.Support;
