global using SugarGuard.Platform.Audio;
global using SugarGuard.Platform.Camera;
global using SugarGuard.Platform.Curves;
global using SugarGuard.Platform.Diagnostics;
global using SugarGuard.Platform.Hosting;
global using SugarGuard.Platform.Input;
global using SugarGuard.Platform.Maths;
global using SugarGuard.Platform.Navigation;
global using SugarGuard.Platform.Physics;
global using SugarGuard.Platform.Rendering;
global using SugarGuard.Platform.Routines;
global using SugarGuard.Platform.Scene;
global using SugarGuard.Platform.Services;
global using SugarGuard.Platform.Storage;
global using SugarGuard.Platform.Ui;

global using Vec3 = System.Numerics.Vector3;
global using Vec2 = System.Numerics.Vector2;
