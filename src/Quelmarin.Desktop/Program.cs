/*
 * The process exits with what Parse returns; the launcher runs inside its callback.
 */
using Quelmarin.Desktop;

return LaunchOptions.Parse(args, options => Launcher.Run(options, start: given => FirstScene.Create(given.Server)));
