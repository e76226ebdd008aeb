using Quelmarin.Desktop;

return LaunchOptions.Parse(args, options => Launcher.Run(options, start: _ => QuickMatch.Open()));
