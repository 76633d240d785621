global using SugarGuard.Game;
