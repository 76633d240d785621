global using SugarGuard.Game;
global using SugarGuard.Tools;
